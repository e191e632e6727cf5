using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>A sound switch outside the pause screen (the menu's); its picture follows the switch.</summary>
public sealed class SoundToggleButton : Component
{
    public Sprite soundEnabledImage = null!;
    public Sprite soundDisabledImage = null!;

    private UIButton button = null!;

    protected override void Awake() => button = GetComponent<UIButton>()!;

    protected override void Update()
        => SoundToggleImage.Show(button, SoundsManager.audioEnabled, soundEnabledImage, soundDisabledImage);

    public void OnClick() => SoundsManager.audioEnabled = !SoundsManager.audioEnabled;

    protected override void RestoreBuilt(Component built)
    {
        var b = (SoundToggleButton)built;
        soundEnabledImage = b.soundEnabledImage;
        soundDisabledImage = b.soundDisabledImage;
        button = b.button;
    }
}
