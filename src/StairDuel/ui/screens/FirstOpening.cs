namespace StairDuel.UI.Screens;

/// <summary>
/// The contents of a screen that a level start never shows, made the first time it opens instead of at
/// every scene load: its root and its screen component are in the scene from the start, the rest waits. In a
/// scene kept as built they are kept with it: a first opening after a later load makes them again as built.
/// </summary>
public sealed class FirstOpening<TScreen> where TScreen : Component
{
    private readonly LatePart part = new();
    private readonly List<Func<TScreen, Action<TScreen>>> makers = new();
    private Action<TScreen>[] hangOns = [];
    private TScreen? opened;

    /// <param name="make">Makes contents under the screen and gives back what they write into the screen and
    /// its canvas, written at once and again whenever they are made again.</param>
    public FirstOpening(Func<TScreen, Action<TScreen>> make) => makers.Add(make);

    /// <summary>More contents, made after those before, which they may read through the screen.</summary>
    public void Then(Func<TScreen, Action<TScreen>> make) => makers.Add(make);

    /// <summary>Makes the contents if they are still to be made since the load; the screen's root is still hidden, so they wake with it.</summary>
    public void Open(TScreen screen)
    {
        opened = screen;
        // Handed over as itself, a class: the part's code over a pair of classes was left to the JIT, about a
        // millisecond of the frame that first opened a screen.
        part.Make(screen.GameObject.Runtime, this, static o => o.Make(o.opened!), static o => o.HangOn(o.opened!));
    }

    private void Make(TScreen screen)
    {
        hangOns = new Action<TScreen>[makers.Count];
        for (var i = 0; i < makers.Count; i++)
        {
            hangOns[i] = makers[i](screen);
            hangOns[i](screen);
        }
    }

    private void HangOn(TScreen screen)
    {
        foreach (var hangOn in hangOns) hangOn(screen);
    }
}
