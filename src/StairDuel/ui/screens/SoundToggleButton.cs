using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>
/// A button that flips the sound switch (the menu's, the pause screen's, how to play's); its picture follows
/// the switch, whichever button flipped it.
/// </summary>
public sealed class SoundToggleButton : Component
{
    public Sprite soundEnabledImage = null!;
    public Sprite soundDisabledImage = null!;

    private UIButton button = null!;

    protected override void Awake() => button = GetComponent<UIButton>()!;

    protected override void Update()
    {
        var image = button.Image;
        if (image != null) image.Sprite = SoundsManager.audioEnabled ? soundEnabledImage : soundDisabledImage;
    }

    public void OnClick() => SoundsManager.audioEnabled = !SoundsManager.audioEnabled;

    protected override void RestoreBuilt(Component built)
    {
        var b = (SoundToggleButton)built;
        soundEnabledImage = b.soundEnabledImage;
        soundDisabledImage = b.soundDisabledImage;
        button = b.button;
    }
}
