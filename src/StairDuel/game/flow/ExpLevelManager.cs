/*
 * Keeps the player's level number in the stored preferences and writes it to a caption each frame.
 * GameEngine reads the number to score hits and raises it by one when a level is completed.
 */
using StairDuel.Platform.Storage;
using StairDuel.Platform.UI;

namespace StairDuel.Game.Flow;

/// <summary>The stored level number and its caption.</summary>
public sealed class ExpLevelManager : Component
{
    public const string LevelKey = "CurrentLevel";
    public const string CaptionPrefix = "LEVEL ";

    private static readonly InstanceSlot<ExpLevelManager> InstanceRole = new();

    public static ExpLevelManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public UIText levelText = null!;

    // The caption string is remade only when the level changes, so the per-frame rewrite allocates nothing.
    private int captionLevel = int.MinValue;
    private string caption = "";

    /// <summary>
    /// Each read goes to the preferences, with 1 when nothing is stored, so a new value shows in
    /// the caption at the next Update without any notification.
    /// </summary>
    public int level
    {
        get => Preferences.GetInt(LevelKey, 1);
        set => Preferences.SetInt(LevelKey, value);
    }

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        var current = level;
        if (current != captionLevel)
        {
            captionLevel = current;
            caption = CaptionPrefix + current.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        levelText.Text = caption;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ExpLevelManager)built;
        levelText = b.levelText;
        // The number and its text are restored as a pair; if only the number came back, Update
        // could take an outdated caption for a current one.
        captionLevel = b.captionLevel;
        caption = b.caption;
    }
}
