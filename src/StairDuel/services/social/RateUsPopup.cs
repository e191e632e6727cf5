/*
 * Runs one endless-looking routine that ends only when the stored rate status is no longer the
 * remind value. The routine counts seconds into the preferences, so a restart resumes the count,
 * then waits for a moment outside a run and shows the native rate dialog. The dialog's callbacks
 * write the player's answer to the preferences and clear the showing flag, and the routine reads
 * both on its next pass. The first component to wake keeps the role and later ones destroy
 * themselves.
 */
using System.Collections;
using StairDuel.Platform.Storage;

namespace StairDuel.Services.Social;

/// <summary>
/// Counts unpaused play time and, every <see cref="showEveryXSeconds"/>, asks between runs for a rating until
/// the player rates or declines. One timer serves the whole app run: it lives on an object kept across loads.
/// </summary>
public sealed class RateUsPopup : Component
{
    public const string Title = "Do you like the game?";
    public const string Message = "Rate us, please";
    public const string RateButton = "Rate Us";
    public const string DeclineButton = "No, Thanks";
    public const string LaterButton = "Later";

    private static readonly WaitForSeconds OneSecond = new(1f);

    private static readonly InstanceSlot<RateUsPopup> InstanceRole = new();

    public static RateUsPopup instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public string appleID = "";
    public string androidAppURL = "";
    public string totalSecondsElapsedPrefString = "POPUPSECONDS";
    public string rateStatusPrefString = "RATEPOPUPPREF";
    public string ratedValueString = "RATED";
    public string remindValueString = "REMIND";
    public string declinedValueString = "DECLINE";
    public int showEveryXSeconds;
    public int totalSecondsElapsed;
    public bool showing;

    protected override void Awake()
    {
        // A component from a newly loaded scene gives way to the living one, so two timers never
        // add to the same stored count.
        if (instance != null && instance != this && !instance.GameObject.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => StartCoroutine(PopUpShowRoutine());

    /// <summary>
    /// With nothing stored the status reads as remind, which is what lets the routine start for a
    /// new player.
    /// </summary>
    public string GetRateStatusFromPrefs() => Preferences.GetString(rateStatusPrefString, remindValueString);

    public int GetSecondsElapsed() => Preferences.GetInt(totalSecondsElapsedPrefString, 0);

    public void SaveSecondsElapsed(int value) => Preferences.SetInt(totalSecondsElapsedPrefString, value);

    public void ResetTotalSecondsElapsed()
    {
        totalSecondsElapsed = 0;
        SaveSecondsElapsed(0);
    }

    public IEnumerator PopUpShowRoutine()
    {
        totalSecondsElapsed = GetSecondsElapsed();
        while (GetRateStatusFromPrefs() == remindValueString)
        {
            // The answer is not looked at in here, so a rating given during the count ends the
            // routine only after the count is full.
            while (totalSecondsElapsed < showEveryXSeconds)
            {
                yield return OneSecond;
                totalSecondsElapsed++;
                SaveSecondsElapsed(totalSecondsElapsed);
            }

            // The status is read again because the player may have answered during the count. With
            // a dialog still open nothing is shown; the full count stays, and the check repeats
            // each frame until the answer comes.
            if (GetRateStatusFromPrefs() == remindValueString && !showing)
            {
                while (IsRunBeingPlayed) yield return WaitForEndOfFrame.Instance;
                Show();
                // The next interval runs from the showing, not from the answer: with 300 seconds
                // set, a dialog left open for 100 leaves 200 to count.
                ResetTotalSecondsElapsed();
            }

            yield return WaitForEndOfFrame.Instance;
        }
    }

    public void Show()
    {
        var popup = new ZephalNativeRatePopup(Title, Message, RateButton, DeclineButton, LaterButton);
        popup.SetAppleId(appleID);
        popup.SetAndroidAppUrl(androidAppURL);
        popup.AddDeclineListener(() => Answer(declinedValueString));
        popup.AddRemindListener(() => Answer(remindValueString));
        popup.AddRateUsListener(() => Answer(ratedValueString));
        // Closing the dialog without choosing counts as "later", so the player is asked again.
        popup.AddDismissListener(() => Answer(remindValueString));
        popup.Show();
        showing = true;
    }

    private void Answer(string status)
    {
        Preferences.SetString(rateStatusPrefString, status);
        showing = false;
    }

    /// <summary>
    /// With no game manager present no run counts as being played, and the dialog may show.
    /// </summary>
    private static bool IsRunBeingPlayed => ZephalGameManager.instance is { } game && game.gameState == GameState.game;

    protected override void RestoreBuilt(Component built)
    {
        var b = (RateUsPopup)built;
        appleID = b.appleID;
        androidAppURL = b.androidAppURL;
        totalSecondsElapsedPrefString = b.totalSecondsElapsedPrefString;
        rateStatusPrefString = b.rateStatusPrefString;
        ratedValueString = b.ratedValueString;
        remindValueString = b.remindValueString;
        declinedValueString = b.declinedValueString;
        showEveryXSeconds = b.showEveryXSeconds;
        totalSecondsElapsed = b.totalSecondsElapsed;
        showing = b.showing;
    }
}
