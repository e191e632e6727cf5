using System.Numerics;

namespace StairDuel.Platform.Input;

/// <summary>The buttons of a controller, named by where they sit rather than by any one maker's letters.</summary>
[Flags]
public enum GamepadButtons : ushort
{
    None = 0,

    /// <summary>The lower face button ("A" on most pads).</summary>
    FaceDown = 1 << 0,

    /// <summary>The right face button ("B" on most pads).</summary>
    FaceRight = 1 << 1,
    FaceLeft = 1 << 2,
    FaceUp = 1 << 3,
    Start = 1 << 4,
    DpadUp = 1 << 5,
    DpadDown = 1 << 6,
    DpadLeft = 1 << 7,
    DpadRight = 1 << 8,
}

/// <summary>
/// One controller as the library reads it in a frame: whether one is plugged in, the buttons held and the
/// left stick (each axis -1..1, y growing downwards as the library gives it). The host fills it, a script or
/// a recording may stand in.
/// </summary>
public struct GamepadState
{
    public bool Connected;
    public GamepadButtons Held;
    public Vector2 Stick;

    public readonly bool IsHeld(GamepadButtons button) => (Held & button) != 0;
}

/// <summary>Gives the controller's state for each frame: the window's library, or a script in tests.</summary>
public interface IGamepadReader
{
    GamepadState Read();
}

/// <summary>A controller played from a script: the state it is given holds until it is given another.</summary>
public sealed class ScriptedGamepad : IGamepadReader
{
    public GamepadState State { get; set; }

    public GamepadState Read() => State;
}
