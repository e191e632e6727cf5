using Raylib_cs;
using StairDuel.Platform.Input;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.Hosts;

/// <summary>The window's left mouse button and keyboard, with the pointer in view pixels (origin bottom-left).</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    /// <summary>Where the game view lies in the window; the host sets it each frame.</summary>
    public ViewRect View { get; set; }

    public void Poll(ref InputSample sample, bool[] keysPressed, bool[] keysHeld)
    {
        // Another source (a scripted player in a demo) may share the frame: presses add up, and the
        // position is the mouse's unless only the other source is pressing.
        var window = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A press on the bars beside the view is not a tap on the game.
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) && View.ContainsWindowPoint(window);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (held || pressed || released || !(sample.PointerHeld || sample.PointerPressed || sample.PointerReleased))
            sample.PointerPosition = View.WindowToView(window);
        sample.PointerHeld |= held;
        sample.PointerReleased |= released;
        sample.PointerPressed |= pressed;
        sample.AddWheel(Raylib.GetMouseWheelMove());

        foreach (var (key, raylibKey) in KeyMap)
        {
            if (Raylib.IsKeyPressed(raylibKey)) keysPressed[(int)key] = true;
            if (Raylib.IsKeyDown(raylibKey)) keysHeld[(int)key] = true;
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        return map.ToArray();
    }
}
