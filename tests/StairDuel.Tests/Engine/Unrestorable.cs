using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

/// <summary>A part with no restore of its own: a kept scene and a template that reuses copies refuse it.</summary>
internal sealed class Unrestorable : Component
{
}
