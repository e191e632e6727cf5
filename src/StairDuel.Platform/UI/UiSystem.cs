using StairDuel.Platform.Engine;

namespace StairDuel.Platform.UI;

/// <summary>The overlay: canvases, their elements, and which element the pointer belongs to.</summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Frame step 1: a press on an interactable button is the button's; a release inside clicks it.</summary>
    internal void RoutePointer() { }
}
