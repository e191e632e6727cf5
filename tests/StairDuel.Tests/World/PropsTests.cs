/*
 * Checks that props stand correctly on their flights' landings and keep their look in step with
 * them. SpawnProp asks PropsManager for one prop and finds it by comparing the live props before
 * and after, which Props collects from the runtime's components. Other tests use the props placed
 * while the game is set up, including after a scene reload.
 */
using System.Numerics;
using StairDuel.Game.World;
using StairDuel.Platform.Engine;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.World;

public sealed class PropsTests
{
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(-0.3f, -1f)]
    public void A_prop_stands_on_the_landing_and_leans_away_from_the_centre_line(float landingX, float side)
    {
        var game = new GameFixture();
        var flight = GameFixture.Flights[4];
        var landing = new Vector3(landingX, flight.topPoint.Position.Y, 0f);
        // The landing is moved before spawning, since the prop is placed from it.
        flight.topPoint.Position = landing;

        var prop = SpawnProp(game, flight);

        var size = prop.spriteRend.Sprite!.Size;
        // The prop's inner edge is on the landing point and its body extends outwards. With a
        // landing at 0.3 and a sprite 0.4 wide, the centre is at 0.5. A landing at exactly zero
        // counts as left.
        Assert.Equal(landing.X + side * size.X / 2f, prop.Transform.Position.X, 5);
        Assert.Equal(landing.Y + size.Y / 2f, prop.Transform.Position.Y, 5);
        Assert.Equal(landing.Y, prop.spriteRend.Bounds.Min.Y, 4);
    }

    [Fact]
    public void A_prop_is_drawn_with_its_flight_and_follows_its_colour_while_it_eases()
    {
        var game = new GameFixture();
        var flight = GameFixture.Flights[6];
        var prop = SpawnProp(game, flight);
        Assert.Equal(flight.spriteRend.SortingOrder, prop.spriteRend.SortingOrder);

        StairsManager.instance.IncreaseStairsColorsByTick();
        for (var i = 0; i < 20; i++)
        {
            game.Step();
            // Exact equality after each step, so the prop may not lag a frame behind its flight.
            Assert.Equal(flight.spriteRend.Color, prop.spriteRend.Color);
        }

        // Proves that the flight was still easing, so the loop did not just compare two resting
        // colours.
        Assert.NotEqual(flight.targetColor, flight.spriteRend.Color);
    }

    [Fact]
    public void Props_placed_during_set_up_match_their_flights()
    {
        var game = new GameFixture(seed: 11);
        var props = Props(game);
        // Without this, a set-up that placed no props would pass the loop unchecked.
        Assert.NotEmpty(props);
        foreach (var prop in props)
        {
            Assert.Equal(prop.stair.spriteRend.SortingOrder, prop.spriteRend.SortingOrder);
            Assert.Equal(prop.stair.spriteRend.Color, prop.spriteRend.Color);
            Assert.Contains(prop.spriteRend.Sprite!, PropsManager.instance.PropsList);
        }
    }

    [Fact]
    public void A_reloaded_scene_dresses_its_flights_with_the_last_scene_s_props_made_again()
    {
        var game = new GameFixture(seed: 11);
        var before = Props(game);
        Assert.NotEmpty(before);

        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        game.AwaitReload();
        game.Step();
        var after = Props(game);

        Assert.NotEmpty(after);
        // At least one prop from before the reload must be in use again, and its stair must be a
        // live flight of the new scene.
        Assert.Contains(after, p => before.Contains(p));
        foreach (var prop in after)
        {
            Assert.False(prop.stair.IsDestroyed);
            Assert.Equal(prop.stair.spriteRend.SortingOrder, prop.spriteRend.SortingOrder);
            Assert.Equal(prop.stair.spriteRend.Color, prop.spriteRend.Color);
        }
    }

    private static Prop SpawnProp(GameFixture game, Stairs flight)
    {
        var before = Props(game);
        PropsManager.instance.SpawnPropOnStair(flight);
        // Single fails the test unless exactly one prop was added.
        var added = Props(game).Except(before).Single();
        Assert.Same(flight, added.stair);
        return added;
    }

    /// <summary>
    /// Returns a new list on each call, so an earlier result stays valid as a snapshot. Destroyed
    /// props are left out.
    /// </summary>
    private static List<Prop> Props(GameFixture game)
    {
        var props = new List<Prop>();
        foreach (var c in game.Runtime.AllComponents)
            if (c is Prop p && !p.IsDestroyed) props.Add(p);
        return props;
    }
}
