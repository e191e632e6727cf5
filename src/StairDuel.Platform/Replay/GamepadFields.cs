using System.Globalization;
using System.Numerics;
using System.Text;
using StairDuel.Platform.Input;

namespace StairDuel.Platform.Replay;

/// <summary>
/// The controller on a recording's frame line, written only when it changes: <c>pad=BUTTONS,X,Y</c> (the held
/// buttons as hex, the stick) while one is plugged in, <c>nopad</c> when it goes. A recording made before
/// controllers were read has neither, and plays with none plugged in.
/// </summary>
internal static class GamepadFields
{
    public const string Pad = "pad";
    public const string NoPad = "nopad";

    public static void Append(StringBuilder line, in GamepadState before, in GamepadState now)
    {
        if (Same(before, now)) return;
        if (!now.Connected)
        {
            line.Append(' ').Append(NoPad);
            return;
        }

        line.Append(' ').Append(Pad).Append('=').Append(((ushort)now.Held).ToString("x", CultureInfo.InvariantCulture))
            .Append(',').Append(RecordingFormat.Float(now.Stick.X)).Append(',').Append(RecordingFormat.Float(now.Stick.Y));
    }

    public static bool TryParse(string text, out GamepadState state)
    {
        state = default;
        var parts = text.Split(',');
        if (parts.Length != 3
            || !ushort.TryParse(parts[0], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var held)
            || !RecordingFormat.TryFloat(parts[1], out var x) || !RecordingFormat.TryFloat(parts[2], out var y)) return false;
        state = new GamepadState { Connected = true, Held = (GamepadButtons)held, Stick = new Vector2(x, y) };
        return true;
    }

    private static bool Same(in GamepadState a, in GamepadState b)
        => a.Connected == b.Connected && (!a.Connected || (a.Held == b.Held && a.Stick == b.Stick));
}
