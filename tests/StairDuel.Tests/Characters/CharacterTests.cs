/*
 * Checks how player and enemy characters are set up in a freshly built scene: where they stand,
 * which way they face, how their looks are swapped and tagged, and how an enemy enters. Each test
 * builds its own game fixture, then acts on the player or on an enemy it adds, stepping frames
 * where the effect needs time. The current player, enemy and character manager are reached through
 * static members, so the fixture has to be created first, even in a test that never uses the
 * variable.
 */
using System.Numerics;
using StairDuel.Game.Characters;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Physics;
using StairDuel.Scene;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Characters;

public sealed class CharacterTests
{
    [Fact]
    public void The_player_starts_on_the_top_step_of_the_lowest_flight_facing_the_enemy_landing()
    {
        var game = new GameFixture();
        var player = GameFixture.Player;

        Assert.Same(player, game.Runtime.Find("Player")!.GetComponent<Character>());
        Assert.Equal(GameFixture.Flights[0].steps[^1].Position, player.Transform.Position);
        Assert.Equal(1, player.movement.currentStair);
        Assert.True(player.isRightOriented());
        // The next landing is not right of the centre line while the player is, so facing it means
        // facing left.
        Assert.False(GameFixture.Flights[1].topPoint.Position.X > 0f);
        // Facing left is the mirrored pose: the gun, drawn along +x, then points at the enemy's side.
        Assert.Equal(-1f, player.Transform.LocalScale.X);
    }

    [Fact]
    public void Scene_start_logs_the_level_keys_then_each_characters_keys()
    {
        var game = new GameFixture();

        var lines = game.LogLines.ToList();
        var level = lines.IndexOf(" S : Spawn Stairs");
        // IndexOf gives -1 for a missing line, which would let the next check read from the top of
        // the log; this rules that out.
        Assert.True(level >= 0);
        Assert.Equal(new[] { " I : Increase Color of Stairs", " B : Begin game" }, lines.Skip(level + 1).Take(2));
        var character = lines.IndexOf(" R : Randomize Chars");
        Assert.True(character > level);
        Assert.Equal(" K : CLIMB", lines[character + 1]);
        Assert.Single(lines, " R : Randomize Chars");
    }

    /// <summary>
    /// Zero itself counts as not right, and the values a ten-thousandth either side show that no
    /// tolerance is applied.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.0001f, true)]
    [InlineData(-0.0001f, false)]
    public void Right_orientation_means_strictly_right_of_the_centre_line(float x, bool right)
    {
        _ = new GameFixture();
        GameFixture.Player.Transform.Position = new Vector3(x, 0f, 0f);
        Assert.Equal(right, GameFixture.Player.isRightOriented());
    }

    [Fact]
    public void A_new_look_keeps_the_templates_own_orientation_under_a_mirrored_character()
    {
        var game = new GameFixture();
        var player = GameFixture.Player;
        var old = player.Graphics;
        var oldLocal = old.Transform.LocalPosition;
        var look = CharacterManager.instance.CharactersGraphics[1];

        player.ChooseCharacter(look);
        // The old look is examined only after a frame has run.
        game.Step();

        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, player.Graphics);
        Assert.Same(player.Transform, player.Graphics.Transform.Parent);
        Assert.Equal(oldLocal, player.Graphics.Transform.LocalPosition);
        Assert.Same(player.Graphics.GetComponent<CharacterGraphics>(), player.graphicsProperty);
        Assert.Equal(-1f, player.Transform.LossyScale.X);
        // World scale is the product down the hierarchy: the parent is at -1, so a look that shows
        // +1 must carry -1 locally. Flipping the parent to +1 below therefore turns the look to
        // -1, which shows it still follows the character.
        Assert.Equal(1f, player.Graphics.Transform.LossyScale.X);

        player.movement.FlipCharacter();
        Assert.Equal(-1f, player.Graphics.Transform.LossyScale.X);
    }

    [Fact]
    public void Key_R_gives_every_character_a_roster_look()
    {
        var game = new GameFixture();
        var enemy = game.AddEnemy(new Vector3(-1f, 1f, 0f));
        game.Step();
        var playerLook = GameFixture.Player.Graphics;
        var enemyLook = enemy.Graphics;

        game.PressKey(Key.R);

        // The characters wear copies, so a look is matched to the roster by name and not by
        // reference.
        var roster = CharacterManager.instance.CharactersGraphics.Select(t => t.Name).ToArray();
        Assert.NotSame(playerLook, GameFixture.Player.Graphics);
        Assert.NotSame(enemyLook, enemy.Graphics);
        Assert.Contains(GameFixture.Player.Graphics.Name, roster);
        Assert.Contains(enemy.Graphics.Name, roster);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Becoming_normal_draws_a_roster_look_only_when_looks_are_randomised(bool randomize)
    {
        var game = new GameFixture();
        var enemy = game.AddEnemy(new Vector3(-1f, 1f, 0f), life: 2);
        enemy.RandomizeGraphics = randomize;
        var look = enemy.Graphics;

        enemy.BecomeNormal();

        // The look must change exactly when randomising is on. Life and the normal state are
        // checked in both cases.
        Assert.Equal(randomize, !ReferenceEquals(look, enemy.Graphics));
        Assert.Equal(2, enemy.life);
        Assert.False(enemy.isBoss);
        // The cached graphics component has to belong to the look now worn, whether or not it was
        // swapped.
        Assert.Same(enemy.Graphics.GetComponent<CharacterGraphics>(), enemy.graphicsProperty);
    }

    [Fact]
    public void An_enemy_registers_itself_and_counts_the_flight_above_the_players()
    {
        var game = new GameFixture();
        // Set before the enemy is added, because the enemy takes its flight from the player's as
        // it joins: 4 + 1 = 5.
        GameFixture.Player.movement.currentStair = 4;

        var enemy = game.AddEnemy(new Vector3(-1f, 1f, 0f));

        Assert.Same(enemy, Character.enemy);
        Assert.Same(GameFixture.Player, Character.player);
        Assert.Equal(5, enemy.movement.currentStair);
    }

    [Fact]
    public void A_killed_enemys_pieces_lose_their_tags()
    {
        var game = new GameFixture();
        var enemy = game.AddEnemy(new Vector3(-1f, 1f, 0f));
        // Confirms the tags are there to begin with; otherwise the checks after the removal could
        // pass without it doing anything.
        Assert.Equal(CharacterLooks.EnemyHeadTag, enemy.graphicsProperty.head.Tag);
        Assert.Equal(CharacterLooks.EnemyBodyTag, enemy.graphicsProperty.body.Tag);

        enemy.RemoveTagsFromPieces();

        Assert.Equal(GameObject.DefaultTag, enemy.graphicsProperty.head.Tag);
        Assert.Equal(GameObject.DefaultTag, enemy.graphicsProperty.body.Tag);
    }

    [Fact]
    public void Every_roster_look_has_tagged_solid_pieces_its_own_name_and_its_own_blood()
    {
        var game = new GameFixture();
        // Works on instantiated copies, so the roster templates are left untouched.
        var looks = CharacterManager.instance.CharactersGraphics.Select(t => t.Instantiate().GetComponent<CharacterGraphics>()!).ToList();

        Assert.True(looks.Count >= 4);
        // Names, and then blood colours, are unique when removing duplicates leaves the count
        // unchanged.
        Assert.Equal(looks.Count, looks.Select(l => l.enemyName).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.bloodColor).Distinct().Count());
        foreach (var look in looks)
        {
            Assert.Equal(CharacterLooks.EnemyHeadTag, look.head.Tag);
            Assert.Equal(CharacterLooks.EnemyBodyTag, look.body.Tag);
            Assert.NotNull(look.head.GetComponent<BoxCollider2D>());
            Assert.NotNull(look.body.GetComponent<BoxCollider2D>());
            Assert.True(look.head.Transform.Position.Y > look.body.Transform.Position.Y);
        }
    }

    /// <summary>
    /// The first random draw picks the entry: 0 slides level in 0.35 s, 1 does the same in 0.7 s,
    /// and 2 comes from one unit higher in 0.35 s. The sign of the target's x decides the side, so
    /// -1.5 enters from -5 and 1.5 from 5.
    /// </summary>
    [Theory]
    [InlineData(0, -1.5f, -5f, 0f, 0.35f)]
    [InlineData(1, -1.5f, -5f, 0f, 0.7f)]
    [InlineData(2, 1.5f, 5f, 1f, 0.35f)]
    [InlineData(0, 0f, 5f, 0f, 0.35f)] // the centre line counts as the right side
    public void An_enemy_slides_in_from_its_own_side_of_the_screen(int variant, float targetX, float fromX, float fromAbove, float seconds)
    {
        var game = new GameFixture();
        var target = new Vector3(targetX, 1.1f, 0f);
        var enemy = game.AddEnemy(target);
        // Reseeded after the enemy is added and just before the step, so the enemy's own choice is
        // the first draw from the new seed.
        game.Runtime.Random.Reseed(SeedDrawingFirst(variant));
        var from = new Vector3(fromX, target.Y + fromAbove, 0f);

        game.Step();
        // The first frame moves twice: once as the slide starts, once at the end of the frame.
        var expectedFirst = Vec.Lerp(from, target, 2f * GameFixture.Dt / seconds);
        Assert.True((enemy.Transform.Position - expectedFirst).Length() < 1e-4f, $"first frame at {enemy.Transform.Position}, expected {expectedFirst}");

        var frames = game.StepUntil(() => (enemy.Transform.Position - target).Length() < 1e-5f, 120);
        // The extra 1 counts the step already taken above.
        Assert.InRange(frames + 1, seconds / GameFixture.Dt - 1f, seconds / GameFixture.Dt + 1f);
        // Further frames must leave the enemy at the target, so the slide neither overshoots nor
        // starts again.
        game.Step(5);
        Assert.True((enemy.Transform.Position - target).Length() < 1e-5f);
    }

    /// <summary>
    /// Tries seeds from 0 upwards until a fresh generator's first draw is the wanted variant, so
    /// the test depends on no particular seed. The search has no limit, so variant must be a value
    /// that Range(0, 3) can produce.
    /// </summary>
    private static int SeedDrawingFirst(int variant)
    {
        for (var seed = 0; ; seed++)
            if (new GameRandom(seed).Range(0, 3) == variant) return seed;
    }
}
