using System.Numerics;
using Raylib_cs;
using StairDuel.Platform.Input;

namespace StairDuel.Platform.Hosts;

/// <summary>
/// The first controller the library sees, read once a frame. The library notices a controller plugged in or
/// pulled out between frames, so the one in use is looked for again while none is.
/// </summary>
public sealed class RaylibGamepad : IGamepadReader
{
    private const int Slots = 4;

    // Finer steps than this are drift: they would only make a recording note a new stick every frame.
    private const float StickStep = 0.01f;

    private static readonly (GamepadButton Library, GamepadButtons Ours)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.FaceDown),
        (GamepadButton.RightFaceRight, GamepadButtons.FaceRight),
        (GamepadButton.RightFaceLeft, GamepadButtons.FaceLeft),
        (GamepadButton.RightFaceUp, GamepadButtons.FaceUp),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
    ];

    private int slot = -1;

    public GamepadState Read()
    {
        if (slot < 0 || !Raylib.IsGamepadAvailable(slot)) slot = FirstAvailable();
        if (slot < 0) return default;
        var held = GamepadButtons.None;
        foreach (var (library, ours) in Buttons)
            if (Raylib.IsGamepadButtonDown(slot, library)) held |= ours;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        return new GamepadState { Connected = true, Held = held, Stick = Quantised(stick) };
    }

    private static int FirstAvailable()
    {
        for (var i = 0; i < Slots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static Vector2 Quantised(Vector2 stick)
        => new(MathF.Round(stick.X / StickStep) * StickStep, MathF.Round(stick.Y / StickStep) * StickStep);
}
