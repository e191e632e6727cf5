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
    /// Runs the app's window with the walk on an object of its own that scene loads keep, until the host stops;
    /// the app is shut down however that ends.
    /// </summary>
    public static T Run<T>(GameApp app, DesktopHost host, T walk) where T : Component
    {
        app.Runtime.Construct(() =>
        {
            var o = new GameObject("Walk");
            Component.DontDestroyOnLoad(o);
            return o.AddComponent(walk);
        });
        try
        {
            host.Run();
        }
        finally
        {
            app.Shutdown();
        }

        return walk;
    }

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

    /// <summary>Saves the window's picture once the frame the given number of frames on has been drawn.</summary>
    public static IEnumerator Shoot(DesktopHost host, string path, int afterFrames = 0)
    {
        for (var i = 0; i < afterFrames; i++) yield return null;
        yield return WaitForEndOfFrame.Instance;
        host.SaveViewPng(path);
    }
}
