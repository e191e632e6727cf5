using System.Collections;
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Input;
using StairDuel.Platform.UI;

namespace StairDuel.Tests.Render;

/// <summary>The steps a walk through the real window takes: pressing a button as a player would, and a picture.</summary>
internal static class WindowWalk
{
    /// <summary>
    /// Taps a button through the pointer once a press at its centre lands on it; a button still popping in
    /// or under another screen is waited for rather than missed.
    /// </summary>
    public static IEnumerator Tap(ScriptedInput input, UIButton button)
    {
        Vector2 centre;
        while (!Overlay.TryGetScreenCenter(button, out centre) || Overlay.HitTest(centre) != button) yield return null;
        input.Tap(centre);
        yield return null;
        yield return null;
    }

    /// <summary>Saves the window's picture once this frame has been drawn.</summary>
    public static IEnumerator Shoot(DesktopHost host, string path)
    {
        yield return WaitForEndOfFrame.Instance;
        host.SaveViewPng(path);
    }
}
