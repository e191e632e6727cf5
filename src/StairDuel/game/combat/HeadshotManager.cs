/*
 * Keeps the count of consecutive aiming phases with a head hit and shows it.
 * BulletsManager.CheckHeadshot raises or clears the count when a burst is settled, while
 * DoHeadshotEffect only displays the present value.
 */
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

namespace StairDuel.Game.Combat;

/// <summary>The headshot combo: consecutive aiming phases with a head hit, shown as a caption.</summary>
public sealed class HeadshotManager : Component
{
    public const string Caption = "HEADSHOT";

    private static readonly InstanceSlot<HeadshotManager> InstanceRole = new();

    public static HeadshotManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public int headshotsCombo;
    public UIText headshotText = null!;
    public Animation? headshotAnimation;

    protected override void Awake() => instance = this;

    public void IncreaseHeadshotCount()
    {
        headshotsCombo++;
        PlayFigures.NoteCombo(headshotsCombo);
    }

    public void ResetHeadshotCount() => headshotsCombo = 0;

    public void DoHeadshotEffect()
    {
        // Counts of 0 and 1 both give the plain caption, since a head hit can be shown before its
        // burst is settled; a count of 3 gives "HEADSHOT X3".
        headshotText.Text = headshotsCombo < 2 ? Caption : Caption + " X" + headshotsCombo;
        headshotAnimation?.Play();
        SoundsManager.instance.PlayHeadshotSound();
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (HeadshotManager)built;
        headshotsCombo = b.headshotsCombo;
        headshotText = b.headshotText;
        headshotAnimation = b.headshotAnimation;
    }
}
