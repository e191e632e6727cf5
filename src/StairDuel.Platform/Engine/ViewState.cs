namespace StairDuel.Platform.Engine;

/// <summary>The game's view as the host last reported it at step 1 of the frame: its size in pixels and whether it has the keyboard.</summary>
public sealed class ViewState
{
    /// <summary>Whether the window has the keyboard; a host without a window always has it.</summary>
    public bool HasFocus { get; set; } = true;

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
}
