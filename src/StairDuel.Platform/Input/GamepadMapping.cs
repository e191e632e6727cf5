namespace StairDuel.Platform.Input;

/// <summary>
/// Turns a controller's readings into the keys the game already answers: the lower, left and upper face
/// buttons are Space (a tap that fires, and the press of a screen's focused button), the right one and Start
/// are Escape (back out, pause and resume), the d-pad and the stick are the arrow keys. A press reads on the
/// frame the button goes down; a held button holds its key. A stick counts once it leans past
/// <see cref="StickPress"/> along its main axis and lets go below <see cref="StickRelease"/>, so a resting
/// stick's drift and a lean on the edge do not chatter.
/// </summary>
public sealed class GamepadMapping
{
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private GamepadState last;
    private Key stickKey;

    /// <summary>The controller in use was pulled out this frame.</summary>
    public bool Unplugged { get; private set; }

    /// <summary>Adds this frame's controller to the frame's keys.</summary>
    public void Apply(in GamepadState now, bool[] keysPressed, bool[] keysHeld)
    {
        Unplugged = last.Connected && !now.Connected;
        var stick = now.Connected ? StickKey(now) : Key.None;
        MapButton(now, GamepadButtons.FaceDown | GamepadButtons.FaceLeft | GamepadButtons.FaceUp, Key.Space, keysPressed, keysHeld);
        MapButton(now, GamepadButtons.FaceRight | GamepadButtons.Start, Key.Escape, keysPressed, keysHeld);
        MapDirection(now, GamepadButtons.DpadUp, Key.Up, stick, keysPressed, keysHeld);
        MapDirection(now, GamepadButtons.DpadDown, Key.Down, stick, keysPressed, keysHeld);
        MapDirection(now, GamepadButtons.DpadLeft, Key.Left, stick, keysPressed, keysHeld);
        MapDirection(now, GamepadButtons.DpadRight, Key.Right, stick, keysPressed, keysHeld);
        stickKey = stick;
        last = now;
    }

    private void MapButton(in GamepadState now, GamepadButtons buttons, Key key, bool[] keysPressed, bool[] keysHeld)
    {
        var held = now.Connected && now.IsHeld(buttons);
        // Each newly held button is a press of its own, even while another of its group is held.
        var fresh = now.Connected && (now.Held & buttons & ~(last.Connected ? last.Held : GamepadButtons.None)) != 0;
        if (fresh) keysPressed[(int)key] = true;
        if (held) keysHeld[(int)key] = true;
    }

    private void MapDirection(in GamepadState now, GamepadButtons pad, Key key, Key stick, bool[] keysPressed, bool[] keysHeld)
    {
        var padNow = now.Connected && now.IsHeld(pad);
        var padBefore = last.Connected && last.IsHeld(pad);
        var heldNow = padNow || stick == key;
        var heldBefore = padBefore || stickKey == key;
        if (heldNow && !heldBefore) keysPressed[(int)key] = true;
        if (heldNow) keysHeld[(int)key] = true;
    }

    private Key StickKey(in GamepadState now)
    {
        var x = now.Stick.X;
        var y = now.Stick.Y;
        if (stickKey != Key.None && Lean(now, stickKey) >= StickRelease) return stickKey;
        if (MathF.Abs(x) >= MathF.Abs(y)) return MathF.Abs(x) >= StickPress ? (x > 0f ? Key.Right : Key.Left) : Key.None;
        return MathF.Abs(y) >= StickPress ? (y > 0f ? Key.Down : Key.Up) : Key.None;
    }

    private static float Lean(in GamepadState now, Key direction) => direction switch
    {
        Key.Right => now.Stick.X,
        Key.Left => -now.Stick.X,
        Key.Down => now.Stick.Y,
        _ => -now.Stick.Y,
    };
}
