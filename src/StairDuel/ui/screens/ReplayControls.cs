using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// The controls over a watched run: its progress, pause, double speed and back. They live in an engine of
/// their own over the replay's, so the window's clicks reach them and never the run being played.
/// </summary>
public sealed class ReplayControls : Component
{
    public const string PauseCaption = "PAUSE";
    public const string PlayCaption = "PLAY";

    public RectTransform progressFill = null!;
    public float progressWidth;
    public UIButton pauseButton = null!;
    public Sprite pauseIcon = null!;
    public Sprite playIcon = null!;
    public UIText pauseCaption = null!;
    public UIImage speedBack = null!;
    public Color speedOn;
    public Color speedOff;

    /// <summary>How far the run has played, from 0 to 1; the watch sets it before each frame.</summary>
    public float Progress { get; set; }

    public bool Paused { get; private set; }
    public bool DoubleSpeed { get; private set; }
    public bool BackPressed { get; private set; }

    protected override void LateUpdate()
    {
        var size = progressFill.Size;
        progressFill.Size = new Vector2(progressWidth * Math.Clamp(Progress, 0f, 1f), size.Y);
        if (pauseButton.Image != null) pauseButton.Image.Sprite = Paused ? playIcon : pauseIcon;
        pauseCaption.Text = Paused ? PlayCaption : PauseCaption;
        speedBack.Color = DoubleSpeed ? speedOn : speedOff;
    }

    public void OnPauseClick() => Paused = !Paused;

    public void OnSpeedClick() => DoubleSpeed = !DoubleSpeed;

    public void OnBackClick() => BackPressed = true;
}
