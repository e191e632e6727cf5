using StairDuel.Game.Combat;
using StairDuel.Game.World;
using StairDuel.Platform.UI;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Settings;

/// <summary>The headshot's flash and shake as drawn, frame by frame, with and without fewer flashes.</summary>
public sealed class ReduceFlashesTests
{
    [Fact]
    public void Fewer_flashes_give_a_faint_flash_never_a_white_frame_and_a_camera_that_holds_still_instead_of_shaking()
    {
        var full = Headshot(reduce: false);
        var reduced = Headshot(reduce: true);

        Assert.True(full.Peak > 0.5f && full.Shake > 0.01f, $"the full flash peaked at {full.Peak} and shook by {full.Shake}");
        // A quarter of the flash's strength: seen, never near white.
        Assert.InRange(reduced.Peak, 0.01f, full.Peak * 0.26f);
        Assert.True(reduced.Peak < 0.25f, $"the reduced flash peaked at {reduced.Peak}");
        Assert.Equal(0f, reduced.Shake);
        // The camera waits the shake's length either way, so a run plays the same.
        Assert.Equal(full.HeldFrames, reduced.HeldFrames);
    }

    private static (float Peak, float Shake, int HeldFrames) Headshot(bool reduce)
    {
        var game = new GameFixture();
        game.StartLevel();
        GameSession.Of(game.Runtime).Settings.SetReduceFlashes(reduce);
        var flash = ScreenFlasher.instance.GameObject.GetComponentsInChildren<UIImage>().Single();
        var view = CameraFollow.instance.vibrationAnimation.Transform;
        var rest = view.LocalPosition;

        ScreenFlasher.instance.Flash();
        var peak = 0f;
        var shake = 0f;
        var held = 0;
        for (var frame = 0; frame < GameFixture.Frames(0.5f); frame++)
        {
            game.Step();
            peak = MathF.Max(peak, flash.Color.A);
            shake = MathF.Max(shake, (view.LocalPosition - rest).Length());
            if (CameraFollow.instance.vibrate) held++;
        }

        return (peak, shake, held);
    }
}
