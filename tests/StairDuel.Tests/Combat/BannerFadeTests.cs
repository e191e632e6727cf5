/*
 * Follows the look of an enemy killed by a headshot as it falls, and compares its opacity with its
 * height above the banner frame by frame. The first test keeps the banner shown and expects alpha
 * 1 from fadeUnits above its top edge and 0 at the edge or below. The second hides the banner and
 * expects alpha 1 all the way down.
 */
using StairDuel.Game.Characters;
using StairDuel.Platform.Render;
using StairDuel.Services.Ads;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Combat;

/// <summary>A killed enemy's pieces keep clear of the ad banner by fading out above it, and only then.</summary>
public sealed class BannerFadeTests
{
    [Fact]
    public void A_falling_look_is_opaque_above_the_banner_and_gone_at_its_top_edge()
    {
        var game = new GameFixture();
        game.StartLevel();
        game.AwaitTurn();
        var look = GameFixture.Enemy.Graphics;
        var sprite = look.GetComponentInChildren<SpriteRenderer>()!;
        game.Fire().Land(Aim.Head, Aim.Miss);
        game.Step(2);
        var fade = look.GetComponent<BannerFade>()!;
        var ads = game.Runtime.Services.StandIns;
        Assert.True(ads.BannerShown, "play shows the banner");
        Assert.True(ads.BannerTopInView > 0f);

        var seenAbove = false;
        var seenBelow = false;
        for (var frame = 0; frame < GameFixture.Frames(4f) && !look.IsDestroyed; frame++)
        {
            game.Step();
            // The banner's top is known in view coordinates, so it is converted to a world height
            // anew each frame, through the camera as it stands then.
            var top = Camera.Main!.ScreenToWorldPoint(new System.Numerics.Vector3(0f, ads.BannerTopInView, 0f)).Y;
            var above = look.Transform.Position.Y - top;
            // Between 0 and fadeUnits the look is partly faded, and no exact value is asked for
            // there.
            if (above >= fade.fadeUnits) { seenAbove = true; Assert.Equal(1f, fade.Alpha); }
            if (above <= 0f) { seenBelow = true; Assert.Equal(0f, fade.Alpha); Assert.Equal(0f, sprite.Color.A); }
        }

        // Without these flags the loop could pass without having checked either side of the edge.
        Assert.True(seenAbove && seenBelow, "the look passed the banner's top within the test");
    }

    [Fact]
    public void Without_a_banner_the_look_falls_opaque_to_the_bottom_of_the_view()
    {
        var game = new GameFixture();
        game.StartLevel();
        game.AwaitTurn();
        var look = GameFixture.Enemy.Graphics;
        game.Fire().Land(Aim.Head, Aim.Miss);
        game.Runtime.AllComponents.OfType<AdsManager>().First().HideBanner();
        game.Step(2);
        Assert.Equal(0f, game.Runtime.Services.StandIns.BannerTopInView);
        var fade = look.GetComponent<BannerFade>()!;

        for (var frame = 0; frame < GameFixture.Frames(3f) && !look.IsDestroyed; frame++)
        {
            game.Step();
            Assert.Equal(1f, fade.Alpha);
        }
    }
}
