namespace StairDuel.UI.Screens;

/// <summary>
/// The contents of a screen that a level start never shows, made the first time it opens instead of at
/// every scene load: its root and its screen component are in the scene from the start, the rest waits.
/// </summary>
public static class FirstOpening
{
    /// <summary>Makes the contents if they are still to be made; the screen's root is still hidden, so they wake with it.</summary>
    public static void MakeContents<TScreen>(ref Action<TScreen>? contents, TScreen screen)
    {
        var make = contents;
        if (make == null) return;
        contents = null;
        make(screen);
    }
}
