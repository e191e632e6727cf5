namespace StairDuel.Platform.Input;

/// <summary>Everything one frame takes from outside: its frame time, the window's focus and size, the pointer, the keys and the controller.</summary>
public struct FrameInput
{
    public float DeltaTime;

    /// <summary>The window has the focus (a game may pause without it).</summary>
    public bool Focused;

    /// <summary>The view's size in pixels: the overlay lays out and takes presses by it.</summary>
    public int ViewWidth;

    public int ViewHeight;

    public InputSample Sample;

    /// <summary>Keys pressed this frame, one bit per <see cref="Key"/>.</summary>
    public ulong KeysPressed;

    /// <summary>Keys held this frame, one bit per <see cref="Key"/>.</summary>
    public ulong KeysHeld;

    /// <summary>The controller as read this frame, before it is mapped to keys.</summary>
    public GamepadState Gamepad;

    /// <summary>Drops what belongs to one frame alone (presses, releases, the wheel, pressed keys), keeping what carries over.</summary>
    public static void ForgetMoments(ref FrameInput input)
    {
        input.Sample.PointerPressed = input.Sample.PointerReleased = false;
        input.Sample.WheelMove = 0f;
        input.KeysPressed = 0;
    }

    public static ulong ToBits(bool[] keys)
    {
        ulong bits = 0;
        for (var i = 0; i < keys.Length; i++)
            if (keys[i]) bits |= 1UL << i;
        return bits;
    }

    public static void FromBits(ulong bits, bool[] keys)
    {
        for (var i = 0; i < keys.Length; i++) keys[i] = (bits & (1UL << i)) != 0;
    }
}

/// <summary>Sees every frame's input as the game reads it (to write it down).</summary>
public interface IInputRecorder
{
    /// <summary>Frame <paramref name="frame"/> (counted from 0) is about to run with this input.</summary>
    void Record(long frame, in FrameInput input);
}

/// <summary>Supplies every frame's input in place of the live sources (a recorded run played back).</summary>
public interface IInputPlayback
{
    /// <summary>Replaces the input of frame <paramref name="frame"/>; it arrives holding the live frame time.</summary>
    void Play(long frame, ref FrameInput input);
}
