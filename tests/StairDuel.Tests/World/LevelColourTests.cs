/*
 * Checks how flight colours are computed and eased. A luminosity step scales red, green and blue
 * and leaves alpha alone. A flight then moves its shown colour towards targetColor frame by frame,
 * while StairsManager keeps a running currentColor that takes the same steps. The tests set
 * targets directly or through the manager, step the game and compare channels with AssertColor
 * from StaircaseTests.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Game.World;
using StairDuel.Platform.Input;
using StairDuel.Tests.Game;
using static StairDuel.Tests.World.StaircaseTests;

namespace StairDuel.Tests.World;

public sealed class LevelColourTests
{
    [Theory]
    [InlineData(0.5f, 1f, 0f, 0.8f, true, 0.585f, 1.17f, 0f, 0.8f)]
    [InlineData(0.5f, 1f, 0f, 0.8f, false, 0.415f, 0.83f, 0f, 0.8f)]
    [InlineData(2f, 0.9f, 1f, 0.3f, true, 2.34f, 1.053f, 1.17f, 0.3f)] // nothing is clamped
    public void Luminosity_step_moves_each_colour_channel_by_seventeen_percent(
        float r, float g, float b, float a, bool increase, float er, float eg, float eb, float ea)
    {
        var result = ColorUtility.ChangeColorLuminosity(new Color(r, g, b, a), 17f, increase);
        AssertColor(new Color(er, eg, eb, ea), result, 1e-6f);
    }

    /// <summary>
    /// The two steps are not inverses: 0.83 * 1.17 = 0.9711, so each round trip loses almost three
    /// percent.
    /// </summary>
    [Fact]
    public void A_step_down_then_up_keeps_0_9711_of_the_colour()
    {
        var down = ColorUtility.ChangeColorLuminosity(new Color(0.6f, 0.4f, 0.2f, 1f), 17f, false);
        var back = ColorUtility.ChangeColorLuminosity(down, 17f, true);
        AssertColor(new Color(0.6f * 0.9711f, 0.4f * 0.9711f, 0.2f * 0.9711f, 1f), back, 1e-6f);
    }

    [Fact]
    public void A_flight_eases_towards_its_target_by_the_frame_time_and_rests_once_there()
    {
        var game = new GameFixture();
        var flight = GameFixture.Flights[3];
        var start = flight.spriteRend.Color;
        var target = new Color(0.9f, 0.1f, 0.4f, start.A);
        flight.targetColor = target;

        game.Step();
        // The frame time itself is the blend fraction, applied to the colour shown before the
        // step.
        AssertColor(Color.Lerp(start, target, GameFixture.Dt), flight.spriteRend.Color, 1e-6f);

        game.StepUntil(() => flight.spriteRend.Color.ApproximatelyEquals(target), 3000);
        var settled = flight.spriteRend.Color;
        game.Step(30);
        // Exact equality: once close to the target, the colour must not drift at all.
        Assert.Equal(settled, flight.spriteRend.Color);
    }

    [Fact]
    public void A_flight_that_was_never_set_up_keeps_its_colour()
    {
        var game = new GameFixture();
        // Instantiated straight from the prefab, bypassing the spawner, so its white target must
        // be ignored.
        var loose = StairsManager.instance.stairsPrefabs[0].Instantiate(new Vector3(0f, 50f, 0f)).GetComponent<Stairs>()!;
        loose.spriteRend.Color = new Color(0.2f, 0.2f, 0.2f);
        loose.targetColor = Color.White;

        game.Step(10);

        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), loose.spriteRend.Color);
    }

    [Fact]
    public void Brightening_starts_from_the_colour_each_flight_shows_not_from_its_old_target()
    {
        var game = new GameFixture();
        var manager = StairsManager.instance;
        var current = manager.currentColor;

        // This key press applies the first brightening; five frames later the flights are still
        // easing towards it.
        game.PressKey(Key.I);
        game.Step(5);
        var present = new Color[GameFixture.Flights.Count];
        for (var k = 0; k < present.Length; k++) present[k] = GameFixture.Flights[k].spriteRend.Color;
        manager.IncreaseStairsColorsByTick();

        for (var k = 0; k < present.Length; k++)
        {
            var p = present[k];
            // A channel of 0.5 first gets the target 0.585. If it shows 0.51 when the second step
            // comes, the new target is 0.5967, not 0.585 * 1.17 = 0.684.
            AssertColor(new Color(p.R * 1.17f, p.G * 1.17f, p.B * 1.17f, p.A), GameFixture.Flights[k].targetColor, 1e-6f);
        }

        // The manager's colour does not ease, so both steps compound in full, by 1.3689.
        AssertColor(new Color(current.R * 1.17f * 1.17f, current.G * 1.17f * 1.17f, current.B * 1.17f * 1.17f, current.A), manager.currentColor, 1e-6f);
    }
}
