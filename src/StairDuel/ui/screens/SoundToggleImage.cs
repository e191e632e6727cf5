using StairDuel.Platform.Render;
using StairDuel.Platform.UI;

namespace StairDuel.UI.Screens;

/// <summary>Shows on a sound button's picture whether the sound is on.</summary>
internal static class SoundToggleImage
{
    public static void Show(UIButton soundButton, bool enabled, Sprite enabledImage, Sprite disabledImage)
    {
        var image = soundButton.Image;
        if (image != null) image.Sprite = enabled ? enabledImage : disabledImage;
    }
}
