/*
 * Checks the staircase that set-up builds and how the spawner extends it. Creating a GameFixture
 * builds the game, after which flights, manager and spawner are reached through static members, so
 * a test may discard the fixture and still read its results. A later fixture replaces what those
 * members show. Flights are indexed from the bottom up, and position, mirroring, drawing order,
 * colour and solidity are all checked against that index.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Game.World;
using StairDuel.Platform.Input;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.World;

public sealed class StaircaseTests
{
    [Fact]
    public void Set_up_builds_thirty_flights_zigzagging_upwards_each_on_the_landing_below()
    {
        _ = new GameFixture();
        var flights = GameFixture.Flights;

        Assert.Equal(30, flights.Count);
        // Carries the height expected for the next flight: it starts at the spawner's first base
        // and is then set to each landing, so a gap or overlap between two flights fails the exact
        // position check.
        var expectedBase = StairsSpawner.FirstBaseY;
        for (var k = 0; k < flights.Count; k++)
        {
            var flight = flights[k];
            var even = k % 2 == 0;
            Assert.Equal(new Vector3(even ? 0.5f : -0.5f, expectedBase, 0f), flight.Transform.Position);
            // Odd flights are mirrored through a negative X scale, which also moves their landing
            // to the left.
            Assert.Equal(even ? 1f : -1f, flight.Transform.LocalScale.X);
            Assert.Equal(1f, flight.Transform.LocalScale.Y);
            Assert.Equal(-k, flight.spriteRend.SortingOrder);
            // Landings lie on the outer side, so the zig-zag alternates right and left.
            Assert.Equal(even, flight.topPoint.Position.X > 0f);
            Assert.All(flight.debugSprites, marker => Assert.False(marker.Enabled));
            expectedBase = flight.topPoint.Position.Y;
        }

        // The thirty flights use orders 0 to -29, leaving the counter one step further on.
        Assert.Equal(-30, StairsManager.instance.OrderLayer);
    }

    [Fact]
    public void Each_flight_starts_one_darkening_step_below_the_one_beneath_it()
    {
        _ = new GameFixture();
        var manager = StairsManager.instance;
        Assert.Contains(manager.baseColor, manager.levelColors);

        for (var k = 0; k < GameFixture.Flights.Count; k++)
        {
            var flight = GameFixture.Flights[k];
            // Each flight has 0.83 of the colour below it: the third, with k = 2, has 0.6889 of
            // the base colour. The tolerance leaves room for rounding between this power and a
            // product built up step by step.
            var factor = MathF.Pow(0.83f, k);
            var expected = new Color(manager.baseColor.R * factor, manager.baseColor.G * factor, manager.baseColor.B * factor, manager.baseColor.A);
            AssertColor(expected, flight.spriteRend.Color, 1e-5f);
            Assert.Equal(manager.baseColor.A, flight.spriteRend.Color.A);
            // The target equals the shown colour, so a new flight has nothing to ease towards.
            Assert.Equal(flight.spriteRend.Color, flight.targetColor);
        }
    }

    [Fact]
    public void After_set_up_exactly_the_two_lowest_flights_are_solid()
    {
        _ = new GameFixture();
        for (var k = 0; k < GameFixture.Flights.Count; k++)
        {
            var outline = GameFixture.Flights[k].collider;
            Assert.Equal(k < 2, outline.Enabled);
            // Flights that are not solid have their outline paths too; only the collider is
            // switched off.
            Assert.NotEmpty(outline.Paths);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Asking_for_no_flights_changes_nothing(int count)
    {
        var game = new GameFixture();
        var spawner = StairsManager.spawner;
        var manager = StairsManager.instance;
        // Captures the spawner's side and height, the manager's order and colour, and the flight
        // and log counts, so that one tuple comparison catches a change in any of them.
        var before = (GameFixture.Flights.Count, spawner.directionTrigger, spawner.lastYposition, manager.OrderLayer, manager.currentColor, game.LogLines.Count);

        spawner.SpawnNewStair(count);

        Assert.Equal(before, (GameFixture.Flights.Count, spawner.directionTrigger, spawner.lastYposition, manager.OrderLayer, manager.currentColor, game.LogLines.Count));
    }

    [Fact]
    public void Key_S_adds_no_flight_and_logs_nothing()
    {
        var game = new GameFixture();
        game.Step(3); // the ad service's first answers come in these frames
        // Counted only after those frames, so that the ad service's lines are not blamed on the
        // key.
        var lines = game.LogLines.Count;

        game.PressKey(Key.S);

        Assert.Equal(30, GameFixture.Flights.Count);
        Assert.Equal(lines, game.LogLines.Count);
    }

    [Fact]
    public void Side_and_height_carry_over_between_spawn_calls()
    {
        _ = new GameFixture(seed: 7);
        StairsManager.spawner.SpawnNewStair(1);
        StairsManager.spawner.SpawnNewStair(1);
        // Must be read before the next fixture is created, since Flights then shows the new game.
        // Both games use the same seed and differ only in how the two flights are requested.
        var inTwoCalls = Placements();

        _ = new GameFixture(seed: 7);
        StairsManager.spawner.SpawnNewStair(2);

        Assert.Equal(inTwoCalls, Placements());
        Assert.Equal(32, GameFixture.Flights.Count);

        static (Vector3, float, int)[] Placements()
        {
            var placed = new (Vector3, float, int)[2];
            for (var i = 0; i < 2; i++)
            {
                // Indices 30 and 31 are the flights added on top of the thirty from set-up.
                var flight = GameFixture.Flights[30 + i];
                placed[i] = (flight.Transform.Position, flight.Transform.LocalScale.X, flight.spriteRend.SortingOrder);
            }

            return placed;
        }
    }

    /// <summary>
    /// Compares channel by channel with inclusive bounds, so an error in one channel cannot hide in
    /// an average. LevelColourTests uses it as well.
    /// </summary>
    internal static void AssertColor(Color expected, Color actual, float tolerance)
    {
        Assert.InRange(actual.R, expected.R - tolerance, expected.R + tolerance);
        Assert.InRange(actual.G, expected.G - tolerance, expected.G + tolerance);
        Assert.InRange(actual.B, expected.B - tolerance, expected.B + tolerance);
        Assert.InRange(actual.A, expected.A - tolerance, expected.A + tolerance);
    }
}
