/*
 * Follows characters frame by frame as they climb a flight of stairs, and checks the path, the
 * timing, the turn at the top, the landing puffs and the climbs that must be refused. A climb is
 * requested with one call and then advances as a routine while the game is stepped, with
 * isClimbing marking its span. Most path checks work on a recording holding one position and
 * facing per frame. The fixture's flights are shared static state, so a test that needs a special
 * flight adds it to the same list.
 */
using System.Numerics;
using StairDuel.Game.Characters;
using StairDuel.Game.Flow;
using StairDuel.Game.World;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Render;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Characters;

public sealed class ClimbingTests
{
    /// <summary>
    /// Largest distance, in world units, at which two positions count as the same.
    /// </summary>
    private const float Tolerance = 1e-5f;

    [Fact]
    public void The_player_hops_up_every_step_of_the_next_flight_and_turns_at_the_top()
    {
        var game = new GameFixture();
        var player = GameFixture.Player;
        var flight = GameFixture.Flights[1];
        // Copied out beforehand, so the expected path is fixed before anything moves.
        var steps = flight.steps.Select(s => s.Position).ToArray();
        var start = player.Transform.Position;
        var jumpHeight = player.movement.jumpHeight;

        player.movement.ClimbStairs();
        var path = Record(game, player.movement);

        // First hop: hold for the rise half, then glide straight onto the bottom step without rising.
        var firstLanding = path.FindIndex(s => Near(s.Position, steps[0]));
        Assert.True(firstLanding > 0);
        // Uses exact equality, so counting stops at the first frame in which the player moves at
        // all.
        var holding = path.TakeWhile(s => s.Position == start).Count();
        Assert.InRange(holding * GameFixture.Dt, player.movement.jumpTime - 2 * GameFixture.Dt, player.movement.jumpTime + GameFixture.Dt);
        Assert.All(path.Take(firstLanding + 1), s => Assert.InRange(s.Position.Y, start.Y - Tolerance, steps[0].Y + Tolerance));

        // Later hops: up to a point jumpHeight above the next step, then straight down onto it.
        var from = firstLanding;
        for (var i = 1; i < steps.Length; i++)
        {
            // Searching from just after the previous landing forces the steps to be reached in
            // order, with none skipped.
            var landing = path.FindIndex(from + 1, s => Near(s.Position, steps[i]));
            Assert.True(landing > from, $"never landed on step {i}");
            // Covers the frames after the previous landing up to and including this one, so
            // hop[^1] is the landing frame itself.
            var hop = path.GetRange(from + 1, landing - from);
            var apex = hop.FindIndex(s => Near(s.Position, steps[i] + new Vector3(0f, jumpHeight, 0f)));
            Assert.True(apex >= 0, $"hop {i} missed its high point");
            // From the high point on, x already equals the step's, which makes the fall vertical.
            Assert.All(hop.Skip(apex), s => Assert.Equal(steps[i].X, s.Position.X, 5));
            Assert.All(hop, s => Assert.True(s.Position.Y <= steps[i].Y + jumpHeight + Tolerance));
            // Only the last hop turns the figure round, as the drop begins.
            var facing = i == steps.Length - 1 ? 1f : -1f;
            Assert.Equal(facing, hop[^1].ScaleX);
            Assert.Equal(-1f, hop[0].ScaleX);
            from = landing;
        }

        Assert.True(Near(player.Transform.Position, steps[^1]));
        Assert.Equal(2, player.movement.currentStair);
        Assert.Equal(1f, player.Transform.LocalScale.X);
        var seconds = path.Count * GameFixture.Dt;
        var jump = player.movement.jumpTime;
        // Each step takes two halves of jumpTime. Every half may overrun by up to one frame, since
        // it can end only on a frame boundary, so the upper bound grows with the number of steps.
        Assert.InRange(seconds, steps.Length * 2 * jump - 2 * GameFixture.Dt, steps.Length * 2 * (jump + GameFixture.Dt) + GameFixture.Dt);
    }

    [Fact]
    public void Every_landing_leaves_a_puff_in_the_level_colour_that_is_gone_three_seconds_later()
    {
        var game = new GameFixture();
        var player = GameFixture.Player;
        var steps = GameFixture.Flights[1].steps.Select(s => s.Position).ToArray();

        player.movement.ClimbStairs();
        game.StepUntil(() => !player.movement.isClimbing);
        game.Step();

        var puffs = Puffs(game);
        Assert.Equal(steps.Length, puffs.Count);
        // Depends on the puffs being listed in the order they were made, which matches the order
        // of the steps.
        for (var i = 0; i < steps.Length; i++) Assert.True(Near(puffs[i].Transform.Position, steps[i]));
        Assert.All(puffs, p => Assert.Equal(StairsManager.instance.baseColor, p.StartColor));

        var last = puffs[^1];
        // Brackets the lifetime: the last puff is still there after 2.8 s and gone after 2.8 +
        // 0.25 = 3.05 s.
        game.Step((int)(2.8f / GameFixture.Dt));
        Assert.Contains(last, Puffs(game));
        game.Step((int)(0.25f / GameFixture.Dt));
        Assert.Empty(Puffs(game));
    }

    [Fact]
    public void An_enemy_on_a_one_step_flight_walks_level_to_the_landing_x_turns_and_drops_onto_the_landing()
    {
        var game = new GameFixture();
        var oneStep = OneStepFlight(step: new Vector3(-1f, 4f, 0f), landing: new Vector3(-1.6f, 4f, 0f));
        var enemy = game.AddEnemy(new Vector3(-0.3f, 3.5f, 0f));
        game.Step(60); // let the entry slide finish
        var start = enemy.Transform.Position;
        // The special flight was just appended, so Count - 1 is its index and the climb goes
        // there. This replaces the number the enemy took when it was added.
        enemy.movement.currentStair = GameFixture.Flights.Count - 1;
        var facingBefore = enemy.Transform.LocalScale.X;

        enemy.movement.ClimbStairs();
        var path = Record(game, enemy.movement);

        // The turning point takes its x from the landing and its y from the enemy. With the enemy
        // at 3.5 and the landing at 4, the final leg here actually runs upwards.
        var top = new Vector3(oneStep.topPoint.Position.X, start.Y, 0f);
        var rise = path.FindIndex(s => Near(s.Position, top));
        Assert.True(rise >= 0, "never reached the landing's x at its own height");
        Assert.All(path.Take(rise + 1), s => Assert.Equal(start.Y, s.Position.Y, 5));
        // The turn comes with the first step of the drop, not before.
        Assert.All(path, s => Assert.Equal(s.Position.Y == start.Y ? facingBefore : -facingBefore, s.ScaleX));
        Assert.True(Near(enemy.Transform.Position, oneStep.topPoint.Position));
        Assert.Equal(GameFixture.Flights.Count, enemy.movement.currentStair);
        // An enemy's climb must leave the player's status alone.
        Assert.Equal(Status.standing, GameFixture.PlayerStatus);
    }

    [Fact]
    public void A_second_climb_request_during_a_climb_changes_nothing()
    {
        var game = new GameFixture();
        // Past the menu's entry, whose routines end in the first seconds.
        game.Step(120);
        var movement = GameFixture.Player.movement;
        var routines = game.Runtime.Routines.Count;

        movement.ClimbStairs();
        game.Step(8);
        movement.ClimbStairs();
        // Only one routine more than before, so the second request started none of its own.
        Assert.Equal(routines + 1, game.Runtime.Routines.Count);
        game.StepUntil(() => !movement.isClimbing);
        game.Step(60);

        Assert.Equal(2, movement.currentStair);
        // One puff per step shows the flight was climbed once. Puffs vanish after about three
        // seconds, so a longer wait before this count would lose the earliest ones.
        Assert.Equal(GameFixture.Flights[1].steps.Count, Puffs(game).Count);
    }

    [Theory]
    [InlineData(Status.climbing)]
    [InlineData(Status.aiming)]
    [InlineData(Status.shooting)]
    [InlineData(Status.waitingDeath)]
    [InlineData(Status.dead)]
    public void The_player_climbs_only_while_standing(Status status)
    {
        var game = new GameFixture();
        var player = GameFixture.Player;
        var start = player.Transform.Position;
        // Climbing normally brightens the stairs, so unchanged target colours show that a refused
        // climb has no side effect either.
        var targets = GameFixture.Flights.Select(f => f.targetColor).ToArray();
        GameFixture.PlayerStatus = status;

        player.movement.ClimbStairs();
        game.Step(30);

        Assert.False(player.movement.isClimbing);
        Assert.Equal(start, player.Transform.Position);
        Assert.Equal(1, player.movement.currentStair);
        Assert.Equal(status, GameFixture.PlayerStatus);
        Assert.Equal(targets, GameFixture.Flights.Select(f => f.targetColor).ToArray());
    }

    [Fact]
    public void A_dead_character_is_left_climbing_for_one_frame_and_never_moves_again()
    {
        var game = new GameFixture();
        game.Step(2);
        var player = GameFixture.Player;
        var start = player.Transform.Position;
        var routines = game.Runtime.Routines.Count;
        // Negative life is what makes the character dead here; it has to be set before the climb
        // is requested.
        player.life = -1;

        player.movement.ClimbStairs();
        Assert.True(player.movement.isClimbing);
        Assert.Equal(routines + 1, game.Runtime.Routines.Count);
        game.Step();
        // The routine ends in its first frame without clearing isClimbing. The flag stays set, and
        // the second request below changes nothing.
        Assert.Equal(routines, game.Runtime.Routines.Count);

        player.movement.ClimbStairs();
        game.Step(30);
        Assert.True(player.movement.isClimbing);
        Assert.Equal(1, player.movement.currentStair);
        Assert.Equal(start, player.Transform.Position);
        Assert.Equal(Status.standing, GameFixture.PlayerStatus);
    }

    [Fact]
    public void The_players_climb_brightens_the_stairs_and_marks_the_player_climbing()
    {
        _ = new GameFixture();
        // Taken before the climb because the new targets are worked out from the colours showing
        // at that moment. No frame is stepped, so both the status and the targets must change
        // within the call itself.
        var present = GameFixture.Flights.Select(f => f.spriteRend.Color).ToArray();

        GameFixture.Player.movement.ClimbStairs();

        Assert.Equal(Status.climbing, GameFixture.PlayerStatus);
        for (var k = 0; k < present.Length; k++)
            Assert.Equal(ColorUtility.ChangeColorLuminosity(present[k], 17f, true), GameFixture.Flights[k].targetColor);
    }

    [Fact]
    public void Key_K_sends_the_player_up_a_flight()
    {
        var game = new GameFixture();

        // Goes through the input path instead of calling ClimbStairs, then expects the same result
        // as a direct call.
        game.PressKey(Key.K);

        Assert.True(GameFixture.Player.movement.isClimbing);
        game.StepUntil(() => !GameFixture.Player.movement.isClimbing);
        Assert.Equal(2, GameFixture.Player.movement.currentStair);
        Assert.True(Near(GameFixture.Player.Transform.Position, GameFixture.Flights[1].steps[^1].Position));
    }

    /// <summary>
    /// What one frame shows of a character; the sign of ScaleX is its facing, with -1 meaning left.
    /// </summary>
    private readonly record struct Sample(Vector3 Position, float ScaleX);

    /// <summary>
    /// Call it straight after ClimbStairs. StepUntil tests its condition once before stepping, and
    /// that early sample is dropped, so path[0] is the first climbing frame and the last entry is
    /// the frame in which the climb ended. If no climb were running, the list would come back
    /// empty.
    /// </summary>
    private static List<Sample> Record(GameFixture game, CharacterMovement movement)
    {
        var path = new List<Sample>();
        game.StepUntil(() =>
        {
            path.Add(new Sample(movement.Transform.Position, movement.Transform.LocalScale.X));
            return !movement.isClimbing;
        });
        path.RemoveAt(0); // taken before the first climbing frame ran
        return path;
    }

    /// <summary>
    /// The landing is an object apart from the single step, so the two can differ in x. The flight
    /// joins the end of the manager's list, and callers count on that to find its index.
    /// </summary>
    private static Stairs OneStepFlight(Vector3 step, Vector3 landing)
    {
        var root = new GameObject("OneStepFlight");
        var flight = root.AddComponent<Stairs>();
        var stepObject = new GameObject("Step0", root.Transform);
        stepObject.Transform.Position = step;
        var landingObject = new GameObject("TopPoint", root.Transform);
        landingObject.Transform.Position = landing;
        flight.steps.Add(stepObject.Transform);
        flight.topPoint = landingObject.Transform;
        StairsManager.instance.spawnedStairs.Add(flight);
        return flight;
    }

    /// <summary>
    /// Finds puffs by object name and skips destroyed ones that may still be listed. The order of
    /// the runtime's object list is kept.
    /// </summary>
    private static List<ParticleSystem> Puffs(GameFixture game)
    {
        var puffs = new List<ParticleSystem>();
        foreach (var o in game.Runtime.Objects)
            if (!o.IsDestroyed && o.Name == "LandingPuff") puffs.Add(o.GetComponent<ParticleSystem>()!);
        return puffs;
    }

    /// <summary>
    /// Compares squared lengths, which avoids a square root; a distance of exactly Tolerance does
    /// not count as near.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => (a - b).LengthSquared() < Tolerance * Tolerance;
}
