using System.Globalization;

namespace StairDuel.Services.Social;

/// <summary>The one-button message popup and two clock texts of a number of seconds.</summary>
public sealed class Util : Component
{
    public const string OkLabel = "OK";

    /// <summary>Shows a popup with one "OK" button and returns at once; the answer only reaches the log.</summary>
    public static void ShowPopUp(string title, string dialogmessage)
    {
        var popup = new ZephalNativePopup(title, dialogmessage);
        popup.AddAction(OkLabel, () => Debug.Log("ok pressed"));
        popup.AddDismissListener(() => Debug.Log("dismiss listener"));
        popup.Show();
    }

    /// <summary>Minutes:seconds, or hours:minutes:seconds from an hour on, without leading zeros.</summary>
    public static string getDurationString(float seconds)
    {
        var total = (int)seconds;
        var hours = total / 3600;
        var minutes = (int)(seconds % 3600f) / 60;
        var secs = total % 60;
        return hours == 0
            ? Text(minutes) + ":" + Text(secs)
            : Text(hours) + ":" + Text(minutes) + ":" + Text(secs);
    }

    /// <summary>Clock text of <paramref name="toConvert"/> seconds in one of the named layouts; "error" for any other name.</summary>
    public static string FloatToTime(float toConvert, string format)
    {
        var t = toConvert;
        var m = Zeroless(MathF.Floor(t / 60f));
        var s = Zeroless(MathF.Floor(t) % 60f);
        var tenths = Zeroless(MathF.Floor(10f * t % 10f));
        var hundredths = Zeroless(MathF.Floor(100f * t % 100f));
        var thousandths = Zeroless(MathF.Floor(1000f * t % 1000f));
        switch (format)
        {
            case "00.0": return Pad(s, 2) + ":" + Pad(tenths, 1);
            case "#0.0": return Pad(s, 1) + ":" + Pad(tenths, 1);
            case "00.00": return Pad(s, 2) + ":" + Pad(hundredths, 2);
            case "00.000":
            case "#00.000": return Pad(s, 2) + ":" + Pad(thousandths, 3);
            case "#0:00": return Pad(m, 1) + ":" + Pad(s, 2);
            case "#00:00": return Pad(m, 2) + ":" + Pad(s, 2);
            case "0:00.0":
            case "#0:00.0": return Pad(m, 1) + ":" + Pad(s, 2) + "." + Pad(tenths, 1);
            case "0:00.00":
            case "#0:00.00": return Pad(m, 1) + ":" + Pad(s, 2) + "." + Pad(hundredths, 2);
            case "0:00.000":
            case "#0:00.000": return Pad(m, 1) + ":" + Pad(s, 2) + "." + Pad(thousandths, 3);
            case "custom":
                var hours = (int)t / 3600;
                var minutes = (int)(t % 3600f) / 60;
                var secs = (int)t % 60;
                return PadInt(hours) + ":" + PadInt(minutes) + ":" + PadInt(secs);
            default: return "error";
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A zero reached from below is written without a sign.
    private static float Zeroless(float value) => value + 0f;

    private static string Pad(float value, int digits) => value.ToString(new string('0', digits), CultureInfo.InvariantCulture);

    private static string PadInt(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    // No fields of its own to put back.
    protected override void RestoreBuilt(Component built) { }
}
