using StairDuel.Game.World;
using StairDuel.Platform.Engine;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Flow;

public sealed class LongBossFightTests
{
    private const int Bursts = 30;
    private const float Darken = 1f - 0.17f;
    private const float Brighten = 1f + 0.17f;

    [Fact]
    public void A_boss_that_survives_thirty_bursts_finds_the_staircase_grown_ahead_in_the_same_pattern()
    {
        var game = new GameFixture();
        game.FightTheBoss();
        var boss = GameFixture.Enemy;
        boss.life = 1000;
        var manager = StairsManager.instance;
        var baseColor = manager.baseColor;
        var climbs = 1;
        var added = 0;

        for (var burst = 0; burst < Bursts; burst++)
        {
            var shots = game.Fire();
            shots.Land(0, Aim.Body);
            var flights = GameFixture.Flights.Count;
            var colour = manager.currentColor;
            // Before the last bullet ends, the next flight's colour is the level's chain so far:
            // one darkening per flight built, one brightening per climb.
            AssertColour(Scaled(baseColor, MathF.Pow(Darken, flights) * MathF.Pow(Brighten, climbs)), colour);

            shots.Land(1, Aim.Miss);
            climbs++;
            if (GameFixture.Flights.Count > flights)
            {
                Assert.Equal(flights + 1, GameFixture.Flights.Count);
                // Built with the colour in force, then brightened with the rest as the climb began.
                AssertColour(Scaled(colour, Brighten), GameFixture.Flights[flights].targetColor);
                added++;
            }

            game.AwaitTurn();
            Assert.Equal(burst + 1, game.LogLines.Count(l => l == "boss not dead, continue"));
        }

        var player = GameFixture.Player.movement;
        Assert.Equal(2 + Bursts, player.currentStair);
        Assert.Same(boss, GameFixture.Enemy);
        Assert.Equal(player.currentStair + 1, boss.movement.currentStair);
        // Every flight number either figure will climb next exists.
        Assert.Equal(30 + added, GameFixture.Flights.Count);
        Assert.True(added > 0);
        Assert.True(GameFixture.Flights.Count > boss.movement.currentStair);
        AssertSamePattern(GameFixture.Flights);
    }

    private static void AssertSamePattern(IReadOnlyList<Stairs> flights)
    {
        var expectedBase = StairsSpawner.FirstBaseY;
        for (var k = 0; k < flights.Count; k++)
        {
            var flight = flights[k];
            var even = k % 2 == 0;
            Assert.Equal(even ? 0.5f : -0.5f, flight.Transform.Position.X);
            Assert.Equal(expectedBase, flight.Transform.Position.Y, 4);
            Assert.Equal(even ? 1f : -1f, flight.Transform.LocalScale.X);
            Assert.Equal(-k, flight.spriteRend.SortingOrder);
            expectedBase = flight.topPoint.Position.Y;
        }
    }

    private static Color Scaled(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void AssertColour(Color expected, Color actual)
    {
        // The chain multiplies small factors many times: compare relative to the size of each channel.
        Assert.Equal(expected.R, actual.R, expected.R * 1e-4f);
        Assert.Equal(expected.G, actual.G, expected.G * 1e-4f);
        Assert.Equal(expected.B, actual.B, expected.B * 1e-4f);
        Assert.Equal(expected.A, actual.A);
    }
}
