using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using StairDuel.Platform.Input;
using StairDuel.Platform.Render;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// The window's left mouse button and keyboard, with the pointer in view pixels (origin bottom-left).
/// <para>
/// The library keeps one state per button and key and compares it with the state before its last event poll,
/// so a press and release inside one poll are invisible to its "pressed" questions. Keys are therefore read
/// from its queue of pressed keys, which keeps them. The mouse has no such queue: the host polls many times
/// while a frame waits and <see cref="Collect"/> gathers the edges of every poll. A click whose press and
/// release reach the window in one batch of events (about a millisecond apart, as some touchpads send a
/// tap) is still lost; only the library's own callbacks see it, and it does not share them.
/// </para>
/// </summary>
public sealed class RaylibInput : IInputSource
{
    // Built with plain loops: generic code of the framework over the library's key type (lists, queries) is not
    // compiled ahead of time, and these are first touched in the first frame.
    private static readonly Key[] KeyOfRaylib = BuildKeyMap();
    private static readonly KeyboardKey[] MappedKeys = KeysMapped();

    private readonly bool[] keysQueued = new bool[(int)Key.Count];
    private bool pressSeen;
    private bool releaseSeen;
    private Vector2 pressWindowPosition;
    private float wheelSeen;
    private bool fullScreenAsked;
    private long pressSeenAt;
    private long pressHandedAt;

    /// <summary>Where the game view lies in the window; the host sets it each frame.</summary>
    public ViewRect View { get; set; }

    /// <summary>Gathers what the library's last event poll brought. The host calls it after every poll.</summary>
    public void Collect()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var window = Raylib.GetMousePosition();
            // A press on the bars beside the view is not a tap on the game.
            if (View.ContainsWindowPoint(window))
            {
                pressSeen = true;
                pressWindowPosition = window;
                NotePress();
            }
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) releaseSeen = true;
        wheelSeen += Raylib.GetMouseWheelMove();

        // The library empties its queue at each poll; what is not read now is gone.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.F11) fullScreenAsked = true;
            else if (code < KeyOfRaylib.Length && KeyOfRaylib[code] != Key.None)
            {
                keysQueued[(int)KeyOfRaylib[code]] = true;
                NotePress();
            }
        }
    }

    // The first press a frame has not yet taken starts the latency clock; later ones ride on the same frame.
    private void NotePress()
    {
        if (pressSeenAt == 0) pressSeenAt = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// When the last frame's input held a press, the stopwatch timestamp of the poll that first saw it; else
    /// null. Each press is told once.
    /// </summary>
    public long? TakeHandedPress()
    {
        if (pressHandedAt == 0) return null;
        var at = pressHandedAt;
        pressHandedAt = 0;
        return at;
    }

    /// <summary>Whether F11 was pressed since the last call: the window's own key, which the game never sees.</summary>
    public bool TakeFullScreenRequest()
    {
        var asked = fullScreenAsked;
        fullScreenAsked = false;
        return asked;
    }

    public void Poll(ref InputSample sample, bool[] keysPressed, bool[] keysHeld)
    {
        // Another source (a scripted player in a demo) may share the frame: presses add up, and the
        // position is the mouse's unless only the other source is pressing.
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click over by now happened where it was pressed.
        var window = pressSeen && !held ? pressWindowPosition : Raylib.GetMousePosition();
        if (held || pressSeen || releaseSeen || !(sample.PointerHeld || sample.PointerPressed || sample.PointerReleased))
            sample.PointerPosition = View.WindowToView(window);
        sample.PointerHeld |= held;
        sample.PointerReleased |= releaseSeen;
        sample.PointerPressed |= pressSeen;
        sample.AddWheel(wheelSeen);
        wheelSeen = 0f;
        pressSeen = false;
        releaseSeen = false;
        pressHandedAt = pressSeenAt;
        pressSeenAt = 0;

        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (keysQueued[k]) keysPressed[k] = true;
            keysQueued[k] = false;
        }

        foreach (var raylibKey in MappedKeys)
            if (Raylib.IsKeyDown(raylibKey)) keysHeld[(int)KeyOfRaylib[(int)raylibKey]] = true;
    }

    private static Key[] BuildKeyMap()
    {
        var others = new[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Tab, Key.Tab),
        };
        var size = (int)KeyboardKey.Z + 1;
        foreach (var (raylib, _) in others) size = Math.Max(size, (int)raylib + 1);
        var map = new Key[size];
        for (var i = 0; i < 26; i++) map[(int)KeyboardKey.A + i] = Key.A + i;
        foreach (var (raylib, key) in others) map[(int)raylib] = key;
        return map;
    }

    private static KeyboardKey[] KeysMapped()
    {
        var count = 0;
        foreach (var key in KeyOfRaylib)
            if (key != Key.None) count++;
        var keys = new KeyboardKey[count];
        count = 0;
        for (var code = 0; code < KeyOfRaylib.Length; code++)
            if (KeyOfRaylib[code] != Key.None) keys[count++] = (KeyboardKey)code;
        return keys;
    }
}
