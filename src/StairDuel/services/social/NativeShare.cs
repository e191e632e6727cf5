using System.Collections;

namespace StairDuel.Services.Social;

/// <summary>Captures the frame as drawn, saves it as a PNG in the data folder and offers it to the share sheet.</summary>
public static class NativeShare
{
    public const string ScreenshotFileName = "stackScreenshot.png";

    /// <summary>How long a share waits for its picture to be written and to read back whole.</summary>
    public const float SaveTimeoutSeconds = 3f;

    public const string NotSavedTitle = "Share";
    public const string NotSavedMessage = "The screenshot could not be saved, so there is nothing to share.";

    public static ScreenPicture? screenshotTex
    {
        get => GameSession.Current.Screenshot;
        set => GameSession.Current.Screenshot = value;
    }

    /// <summary>Why the last capture or write failed, for the log line of a share that gives up.</summary>
    private static string? lastFault
    {
        get => GameSession.Current.ShareFault;
        set => GameSession.Current.ShareFault = value;
    }

    public static IEnumerator ShareScreenshotWithText(string text)
    {
        yield return WaitForEndOfFrame.Instance;
        TakeScreenshot();
        var saved = SaveScreenshotAsFile();

        // A write that failed is tried again while the share waits; the file on disk may be an older share's.
        var waited = 0f;
        while (!(saved && screenshotSaved()))
        {
            if (waited >= SaveTimeoutSeconds)
            {
                GiveUp();
                yield break;
            }

            yield return null;
            waited += Time.UnscaledDeltaTime;
            if (!saved) saved = SaveScreenshotAsFile();
        }

        Share(text, getPath(), "", "");
    }

    public static string getPath() => Application.PersistentDataPath + "/" + ScreenshotFileName;

    public static void TakeScreenshot()
    {
        screenshotTex = Services.Capture.Capture();
        if (screenshotTex == null) lastFault = "the screen could not be read";
    }

    /// <summary>Writes the last capture over the file; false when there is none or the disk refused it.</summary>
    public static bool SaveScreenshotAsFile()
    {
        if (screenshotTex == null) return false;
        if (Services.Files.TryWrite(ScreenshotFileName, screenshotTex.EncodePng(), out var error)) return true;
        lastFault = error;
        return false;
    }

    public static bool screenshotSaved()
    {
        var bytes = Services.Files.TryRead(ScreenshotFileName, out var error);
        if (bytes == null)
        {
            lastFault = error;
            return false;
        }

        if (ScreenPicture.DecodePng(bytes) != null) return true;
        lastFault = "the saved file does not read back as a picture";
        return false;
    }

    /// <summary>Offers a picture and a text to the share sheet; <paramref name="url"/> is not sent.</summary>
    public static void Share(string shareText, string imagePath, string url, string subject)
    {
        var intent = new ShareIntent();
        intent.SetAction(ShareIntent.ACTION_SEND);
        intent.PutExtra(ShareIntent.EXTRA_STREAM, "file://" + imagePath);
        intent.SetType("image/png");
        intent.PutExtra(ShareIntent.EXTRA_TEXT, shareText);
        StartChooser(intent, subject);
    }

    internal static void StartChooser(ShareIntent intent, string title) => Services.ShareSheet.StartChooser(intent, title);

    private static void GiveUp()
    {
        Debug.LogWarning($"share: gave up after {SaveTimeoutSeconds:0} s, the screenshot could not be saved to {getPath()} ({lastFault ?? "unknown fault"})");
        Util.ShowPopUp(NotSavedTitle, NotSavedMessage);
    }

    private static PlatformServices Services => Phone.Services;
}
