using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Input;

public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space, Escape, Enter, Backspace, Left, Right, Up, Down,

    // Kept after the older keys: a recording names keys, and one made before Tab reads the same.
    Tab,
    Count,
}

/// <summary>What an input source saw since the previous frame.</summary>
public struct InputSample
{
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;

    /// <summary>Pixels in the game view, origin at its bottom-left corner.</summary>
    public Vector2 PointerPosition;

    /// <summary>Notches the mouse wheel turned: positive away from the player.</summary>
    public float WheelMove;

    /// <summary>Adds another source's wheel turn, so two sources can share a frame.</summary>
    public void AddWheel(float notches) => WheelMove += notches;
}

/// <summary>Feeds a frame's input: the window, or a script in tests and demos.</summary>
public interface IInputSource
{
    void Poll(ref InputSample sample, bool[] keysPressed, bool[] keysHeld);
}

/// <summary>
/// Input of the current frame. Space counts as a tap of the pointer. A press that the overlay takes for a
/// button is consumed and no longer reads as pressed for the playfield, nor as held while it lasts; while a
/// modal layer stands in front, nothing of the frame's input reads for what is behind it.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keysPressed = new bool[(int)Key.Count];
    private readonly bool[] keysHeld = new bool[(int)Key.Count];
    private readonly List<IInputSource> sources = new();
    private readonly GamepadMapping gamepad = new();
    private InputSample sample;
    private bool spaceHeldLastFrame;
    private bool holdTaken;
    private bool pointerHeld;
    private long frame;

    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is held for the playfield: not by a press the overlay took, nor under a modal layer.</summary>
    public bool PointerHeld => pointerHeld && !holdTaken;

    /// <summary>
    /// The pointer went down this frame on the screen in front of the player, on the playfield or on one of
    /// its screen's elements alike; not on a modal layer standing over them.
    /// </summary>
    public bool PointerTouched { get; private set; }

    /// <summary>The pointer is held on the screen in front of the player, wherever the press began; not under a modal layer.</summary>
    public bool PointerTouching => pointerHeld;
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public float WheelMove { get; private set; }

    /// <summary>
    /// Whether more than one finger may act at once. A mouse has one pointer, so the flag only tells a touch
    /// source what the game wants; screens that must see one finger at a time switch it off.
    /// </summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The press of this frame was taken by an overlay element.</summary>
    public bool PointerConsumed { get; private set; }

    /// <summary>This frame's press came from a real pointer (not from Space).</summary>
    public bool PressFromPointer { get; private set; }

    /// <summary>This frame's release came from a real pointer (not from Space).</summary>
    public bool ReleaseFromPointer { get; private set; }

    /// <summary>When set, the only input there is: the live sources go unread and the frame time is its own.</summary>
    public IInputPlayback? Playback { get; set; }

    /// <summary>When set, told every frame's input and frame time.</summary>
    public IInputRecorder? Recorder { get; set; }

    /// <summary>The controller the host reads (or a script); none leaves the frame's controller unplugged.</summary>
    public IGamepadReader? Gamepad { get; set; }

    /// <summary>The controller in use was pulled out this frame (a run pauses).</summary>
    public bool GamepadUnplugged => gamepad.Unplugged;

    public void AddSource(IInputSource source) => sources.Add(source);
    public void RemoveSource(IInputSource source) => sources.Remove(source);

    /// <summary>
    /// Reads this frame's input. <paramref name="outside"/> arrives holding the host's frame time, focus and
    /// view size, and leaves holding what the frame runs with (a playback's own).
    /// </summary>
    internal void BeginFrame(ref FrameInput outside)
    {
        Array.Clear(keysPressed);
        Array.Clear(keysHeld);
        sample = new InputSample { PointerPosition = PointerPosition };
        outside.Sample = sample;
        if (Playback != null) PlayBack(ref outside);
        else
        {
            foreach (var s in sources) s.Poll(ref sample, keysPressed, keysHeld);
            outside.Sample = sample;
            outside.KeysPressed = FrameInput.ToBits(keysPressed);
            outside.KeysHeld = FrameInput.ToBits(keysHeld);
            outside.Gamepad = Gamepad?.Read() ?? default;
        }

        Recorder?.Record(frame, outside);
        frame++;
        // Mapped after recording, so a recording holds the controller as it was and its replay maps it again.
        gamepad.Apply(outside.Gamepad, keysPressed, keysHeld);
        ApplySample();
    }

    private void PlayBack(ref FrameInput input)
    {
        Playback!.Play(frame, ref input);
        sample = input.Sample;
        FrameInput.FromBits(input.KeysPressed, keysPressed);
        FrameInput.FromBits(input.KeysHeld, keysHeld);
    }

    private void ApplySample()
    {
        PressFromPointer = sample.PointerPressed;
        ReleaseFromPointer = sample.PointerReleased;
        var space = keysHeld[(int)Key.Space] || keysPressed[(int)Key.Space];
        var spacePressed = keysPressed[(int)Key.Space];
        var spaceReleased = spaceHeldLastFrame && !space;
        spaceHeldLastFrame = space;

        PointerPressed = sample.PointerPressed || spacePressed;
        PointerTouched = PointerPressed;
        pointerHeld = sample.PointerHeld || space;
        // A hold belongs to whoever took the press that began it.
        if (PointerPressed || !pointerHeld) holdTaken = false;
        PointerReleased = sample.PointerReleased || spaceReleased;
        PointerPosition = sample.PointerPosition;
        WheelMove = sample.WheelMove;
        PointerConsumed = false;
    }

    /// <summary>Marks this frame's press as belonging to an overlay element.</summary>
    public void ConsumePointerPress()
    {
        PointerConsumed = true;
        PointerPressed = false;
        holdTaken = true;
    }

    /// <summary>
    /// A modal layer stands in front: after it has answered its own press and keys, the rest of the frame
    /// sees no press, touch, hold, key or wheel turn.
    /// </summary>
    public void WithholdFromBehindModal()
    {
        ConsumePointerPress();
        PointerTouched = false;
        pointerHeld = false;
        WheelMove = 0f;
        Array.Clear(keysPressed);
        Array.Clear(keysHeld);
    }

    /// <summary>Marks this frame's press of the key as used: nothing later in the frame sees it pressed.</summary>
    public void ConsumeKeyPress(Key key) => keysPressed[(int)key] = false;

    public bool GetKeyDown(Key key) => keysPressed[(int)key];
    public bool GetKey(Key key) => keysHeld[(int)key] || keysPressed[(int)key];
}

/// <summary>Shortcut to the running engine's input.</summary>
public static class GameInput
{
    public static bool PointerPressed => Runtime.Current.Input.PointerPressed;
    public static bool PointerHeld => Runtime.Current.Input.PointerHeld;
    public static bool PointerTouched => Runtime.Current.Input.PointerTouched;
    public static bool PointerTouching => Runtime.Current.Input.PointerTouching;
    public static bool PointerReleased => Runtime.Current.Input.PointerReleased;
    public static Vector2 PointerPosition => Runtime.Current.Input.PointerPosition;
    public static float WheelMove => Runtime.Current.Input.WheelMove;

    public static bool MultiTouchEnabled
    {
        get => Runtime.Current.Input.MultiTouchEnabled;
        set => Runtime.Current.Input.MultiTouchEnabled = value;
    }

    /// <summary>The controller in use was pulled out this frame.</summary>
    public static bool GamepadUnplugged => Runtime.Current.Input.GamepadUnplugged;

    public static bool GetKeyDown(Key key) => Runtime.Current.Input.GetKeyDown(key);
    public static bool GetKey(Key key) => Runtime.Current.Input.GetKey(key);

    /// <summary>Marks this frame's press as used, so nothing later in the frame acts on it again.</summary>
    public static void ConsumePointerPress() => Runtime.Current.Input.ConsumePointerPress();

    public static void AddSource(IInputSource source) => Runtime.Current.Input.AddSource(source);
}

/// <summary>
/// Input played from a script: presses and keys queued for given frames. Tests and the scripted player
/// drive the game through it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Key> keyTaps = new();
    private bool pressNext;
    private bool releaseNext;
    private bool held;
    private float wheelNext;

    public Vector2 Position { get; set; }

    /// <summary>A press in the next frame and its release in the frame after.</summary>
    public void Tap() => pressNext = true;

    public void Tap(Vector2 position)
    {
        Position = position;
        pressNext = true;
    }

    public void Press(Vector2 position)
    {
        Position = position;
        pressNext = true;
        held = true;
    }

    public void Release() => releaseNext = true;

    public void MoveTo(Vector2 position) => Position = position;

    public void TapKey(Key key) => keyTaps.Enqueue(key);

    /// <summary>Turns the wheel by some notches in the next frame.</summary>
    public void TurnWheel(float notches) => wheelNext += notches;

    public void Poll(ref InputSample s, bool[] keysPressed, bool[] keysHeld)
    {
        if (pressNext || held || releaseNext) s.PointerPosition = Position;
        if (releaseNext)
        {
            s.PointerReleased = true;
            releaseNext = false;
            held = false;
        }

        if (pressNext)
        {
            s.PointerPressed = true;
            s.PointerHeld = true;
            pressNext = false;
            if (!held) releaseNext = true;
        }
        else if (held)
        {
            s.PointerHeld = true;
        }

        while (keyTaps.Count > 0) keysPressed[(int)keyTaps.Dequeue()] = true;
        s.AddWheel(wheelNext);
        wheelNext = 0f;
    }
}
