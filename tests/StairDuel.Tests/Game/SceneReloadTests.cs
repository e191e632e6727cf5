using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.Scene;

namespace StairDuel.Tests.Game;

public sealed class SceneReloadTests
{
    [Fact]
    public void A_reloaded_scene_draws_with_the_very_pictures_of_the_load_before_it()
    {
        var game = new GameFixture(runFirstFrame: false);
        var first = PicturesInScene(game);

        game.Runtime.Scenes.LoadNow(SceneBuilder.SceneName);
        var second = PicturesInScene(game);

        Assert.NotEmpty(first);
        Assert.Empty(second.Except(first).Select(p => p.Name));
        Assert.Equal(first.Count, second.Count);
    }

    // Right after a load, before any frame: what the builder made, not the copies play makes (those the boot
    // warms are already on their way to their pools).
    private static HashSet<Sprite> PicturesInScene(GameFixture game)
    {
        var pictures = new HashSet<Sprite>();
        foreach (var c in game.Runtime.SceneObjects.AllComponents)
        {
            if (c.GameObject.IsDestroyed) continue;
            var picture = c switch
            {
                SpriteRenderer r => r.Sprite,
                UIImage i => i.Sprite,
                _ => null,
            };
            if (picture != null) pictures.Add(picture);
        }

        return pictures;
    }
}
