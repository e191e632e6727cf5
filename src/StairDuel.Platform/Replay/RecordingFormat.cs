using System.Globalization;
using System.Numerics;
using System.Text;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;

namespace StairDuel.Platform.Replay;

/// <summary>
/// The text form of a recording, one line per fact, so that a run cut short keeps every line it flushed:
/// <code>
/// recording 1
/// product NAME
/// build VERSION
/// seed N
/// ads KIND                  how the ads answered (instant, paced or off)
/// wall DATE                 the date and time the run started at (round-trip form)
/// pref ["key", 12]          one per saved value (number or string)
/// start
/// f FRAME [dt=S] [view=W,H] [focus|unfocus] [pos=X,Y] [held|unheld] [press] [release] [wheel=N]
///         [keys=A+B] [keysheld=A+B|keysheld=]
/// c FRAMES HEX              state check after that many frames
/// end FRAMES HEX
/// </code>
/// A frame line is written only where the input differs from the frame before: frame time, view size, focus,
/// position, held pointer and held keys carry over; presses, releases, the wheel and pressed keys belong to
/// their frame alone.
/// </summary>
public static class RecordingFormat
{
    public const int Version = 2;

    /// <summary>Frames between state checks.</summary>
    public const int CheckEvery = 60;

    public static string Float(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>As <see cref="Float"/> writes it, formatted on the stack: a window run writes a frame time every frame.</summary>
    private static StringBuilder AppendFloat(StringBuilder line, float value)
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out var n, "R", CultureInfo.InvariantCulture);
        return line.Append(digits[..n]);
    }

    /// <summary>A whole number as the format writes it, formatted on the stack.</summary>
    public static StringBuilder AppendWhole(StringBuilder line, long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        return line.Append(digits[..n]);
    }

    public static bool TryFloat(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static string Instant(DateTimeOffset value) => value.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryInstant(string text, out DateTimeOffset value)
        => DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    public static string Hex(ulong value) => value.ToString("x16", CultureInfo.InvariantCulture);

    public static bool TryHex(string text, out ulong value)
        => ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    public static string Keys(ulong bits)
    {
        var text = new StringBuilder();
        for (var k = 0; k < (int)Key.Count; k++)
        {
            if ((bits & (1UL << k)) == 0) continue;
            if (text.Length > 0) text.Append('+');
            text.Append((Key)k);
        }

        return text.ToString();
    }

    public static bool TryKeys(string text, out ulong bits)
    {
        bits = 0;
        if (text.Length == 0) return true;
        foreach (var name in text.Split('+'))
        {
            if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || key is Key.None or Key.Count || !Enum.IsDefined(key)) return false;
            bits |= 1UL << (int)key;
        }

        return true;
    }

    /// <summary>
    /// Appends to <paramref name="line"/> the fields of the frame line for <paramref name="now"/> after
    /// <paramref name="before"/> (each with its leading space); nothing when nothing changed.
    /// </summary>
    public static void AppendFrameFields(StringBuilder line, in FrameInput before, in FrameInput now, bool first)
    {
        if (first || now.DeltaTime != before.DeltaTime) AppendFloat(line.Append(" dt="), now.DeltaTime);
        if (first || now.ViewWidth != before.ViewWidth || now.ViewHeight != before.ViewHeight)
            AppendWhole(AppendWhole(line.Append(" view="), now.ViewWidth).Append(','), now.ViewHeight);
        if (first || now.Focused != before.Focused) line.Append(now.Focused ? " focus" : " unfocus");
        if (first || now.Sample.PointerPosition != before.Sample.PointerPosition)
            AppendFloat(AppendFloat(line.Append(" pos="), now.Sample.PointerPosition.X).Append(','), now.Sample.PointerPosition.Y);
        if (now.Sample.PointerHeld != before.Sample.PointerHeld || (first && now.Sample.PointerHeld))
            line.Append(now.Sample.PointerHeld ? " held" : " unheld");
        if (now.Sample.PointerPressed) line.Append(" press");
        if (now.Sample.PointerReleased) line.Append(" release");
        if (now.Sample.WheelMove != 0f) AppendFloat(line.Append(" wheel="), now.Sample.WheelMove);
        if (now.KeysPressed != 0) line.Append(" keys=").Append(Keys(now.KeysPressed));
        if (now.KeysHeld != before.KeysHeld) line.Append(" keysheld=").Append(Keys(now.KeysHeld));
        GamepadFields.Append(line, before.Gamepad, now.Gamepad);
    }

    /// <summary>Applies the fields of a frame line to the input carried over from the frame before; null or what is wrong.</summary>
    public static string? ApplyFields(ReadOnlySpan<string> fields, ref FrameInput input)
    {
        foreach (var field in fields)
        {
            var eq = field.IndexOf('=');
            var name = eq < 0 ? field : field[..eq];
            var value = eq < 0 ? "" : field[(eq + 1)..];
            switch (name)
            {
                case "dt" when TryFloat(value, out var dt) && dt >= 0f:
                    input.DeltaTime = dt;
                    break;
                case "view" when TryView(value, out var width, out var height):
                    (input.ViewWidth, input.ViewHeight) = (width, height);
                    break;
                case "focus" when eq < 0: input.Focused = true; break;
                case "unfocus" when eq < 0: input.Focused = false; break;
                case "pos" when TryPosition(value, out var pos):
                    input.Sample.PointerPosition = pos;
                    break;
                case "wheel" when TryFloat(value, out var wheel):
                    input.Sample.WheelMove = wheel;
                    break;
                case "held" when eq < 0: input.Sample.PointerHeld = true; break;
                case "unheld" when eq < 0: input.Sample.PointerHeld = false; break;
                case "press" when eq < 0: input.Sample.PointerPressed = true; break;
                case "release" when eq < 0: input.Sample.PointerReleased = true; break;
                case "keys" when TryKeys(value, out var pressed):
                    input.KeysPressed = pressed;
                    break;
                case "keysheld" when TryKeys(value, out var held):
                    input.KeysHeld = held;
                    break;
                case GamepadFields.Pad when GamepadFields.TryParse(value, out var pad):
                    input.Gamepad = pad;
                    break;
                case GamepadFields.NoPad when eq < 0:
                    input.Gamepad = default;
                    break;
                default:
                    return $"'{LogText.Cut(field)}' is not a frame field";
            }
        }

        return null;
    }

    private static bool TryView(string text, out int width, out int height)
    {
        width = height = 0;
        var comma = text.IndexOf(',');
        return comma > 0
               && int.TryParse(text[..comma], NumberStyles.None, CultureInfo.InvariantCulture, out width) && width > 0
               && int.TryParse(text[(comma + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out height) && height > 0;
    }

    private static bool TryPosition(string text, out Vector2 position)
    {
        position = default;
        var comma = text.IndexOf(',');
        if (comma < 0 || !TryFloat(text[..comma], out var x) || !TryFloat(text[(comma + 1)..], out var y)) return false;
        position = new Vector2(x, y);
        return true;
    }
}
