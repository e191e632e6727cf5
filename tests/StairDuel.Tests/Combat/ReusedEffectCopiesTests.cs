/*
 * Compares a pooled copy of a template with a freshly built one by playing the same short scene
 * twice, with pooling off and on. Play makes a copy, lets it live, destroys it, makes a second and
 * records that one as text each frame through CopyState. The test then requires equal texts frame
 * by frame, and an equal check value and physics step count for the whole game. Seed, positions
 * and frame counts must be the same in both runs, or the comparison means nothing.
 */
using System.Numerics;
using System.Reflection;
using StairDuel.Game.Characters;
using StairDuel.Game.Combat;
using StairDuel.Game.Flow;
using StairDuel.Game.World;
using StairDuel.Platform.Audio;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Physics;
using StairDuel.Platform.Render;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Combat;

/// <summary>
/// Each template whose copies the game reuses, played in two games of the same seed: one takes its second copy
/// back from the first, the other builds it afresh. Frame by frame, the copies must look and move alike.
/// </summary>
public sealed class ReusedEffectCopiesTests
{
    /// <summary>
    /// Long enough for the first copy to pick up velocity, particle ages or animation time that a
    /// reused copy must not carry over.
    /// </summary>
    private const int FirstLifeFrames = 40;
    private const int WatchedFrames = 120;

    public static TheoryData<string> Templates => new()
    {
        "Blood burst", "Ground hit", "Coin", "Damage number", "LandingPuff", "Bullet", "Muzzle flash", "Enemy bullet", "Flight6",
        "Look Grunt", "Enemy", "Pistol",
    };

    /// <summary>
    /// Needs a started level, since some templates are reached through the current enemy. An
    /// unknown name throws, so an entry added to Templates also needs an arm here.
    /// </summary>
    private static Template TemplateNamed(string name) => name switch
    {
        "Blood burst" => BulletsManager.instance.hitCharacterPrefab!,
        "Ground hit" => BulletsManager.instance.hitBulletPrefab!,
        "Coin" => GameEngine.instance.coin!,
        "Damage number" => CharacterHitsManager.instance.damageTextEffect!,
        "LandingPuff" => CharacterManager.instance.walkparticlePrefab,
        "Bullet" => PlayerGun.instance.shooter.bulletPrefab,
        "Muzzle flash" => Character.enemy.GetComponent<EnemyShooter>()!.GunShotParticle!,
        "Enemy bullet" => Character.enemy.GetComponent<EnemyShooter>()!.EnemyBullet,
        "Flight6" => StairsManager.instance.stairsPrefabs.Single(t => t.Name == name),
        "Look Grunt" => CharacterManager.instance.CharactersGraphics.Single(t => t.Name == name),
        "Enemy" => EnemySpawner.instance.CharPrefab,
        "Pistol" => PlayerGun.instance.UsedGun!,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Reused tells whether the second copy was the very same object as the first; Frames holds one
    /// text for each watched frame.
    /// </summary>
    private sealed record Run(bool Reused, List<string> Frames, ulong Check, long Steps);

    // A first copy plays a while over the player and is destroyed; a second is made a little further up and watched.
    private static Run Play(string templateName, bool pooling)
    {
        var game = new GameFixture(seed: 5);
        // Set before the level starts, so that everything the level makes falls under the same
        // setting.
        game.Runtime.SceneObjects.Pools.Enabled = pooling;
        game.StartLevel();
        var template = TemplateNamed(templateName);
        // Guards the mapping in TemplateNamed: an arm that returns the wrong template fails here
        // instead of comparing something else.
        Assert.Equal(templateName, template.Name);
        var at = Character.player.Transform.Position + new Vector3(-0.6f, 1.2f, 0f);

        var first = Make(template, at);
        game.Step(FirstLifeFrames);
        Component.Destroy(first);
        game.Step(2);
        // Placed away from the first copy, so a position left over from the first life would show
        // in the text.
        var second = Make(template, at + new Vector3(0.3f, 0.4f, 0f));

        var frames = new List<string>();
        for (var i = 0; i < WatchedFrames && !second.IsDestroyed; i++)
        {
            // Recorded before the step, so the first text shows the copy just as it was handed
            // out.
            frames.Add(CopyState.Of(second));
            game.Step();
        }

        return new Run(ReferenceEquals(first, second), frames, RunCheck.Of(game.Runtime), game.Runtime.Physics.StepCount);
    }

    // A flight's outline joins physics when the game switches it on.
    private static GameObject Make(Template template, Vector3 at)
    {
        var copy = template.Instantiate(at, Vector3.Zero);
        // Templates without a Stairs component skip this, as the lookup gives null.
        copy.GetComponent<Stairs>()?.EnableCollider();
        return copy;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_reused_copy_looks_and_moves_as_a_freshly_built_one(string template)
    {
        var fresh = Play(template, pooling: false);
        var reused = Play(template, pooling: true);

        // These two checks keep the comparison honest: if both runs built afresh, or both reused,
        // equal texts would prove nothing.
        Assert.False(fresh.Reused);
        Assert.True(reused.Reused, "the second copy should be the first one's objects");
        Assert.NotEmpty(fresh.Frames);
        // Watching stops when the copy is destroyed, so equal counts also mean that both copies
        // lived equally long within the watched time.
        Assert.Equal(fresh.Frames.Count, reused.Frames.Count);
        for (var i = 0; i < fresh.Frames.Count; i++) Assert.Equal(fresh.Frames[i], reused.Frames[i]);
        Assert.Equal(fresh.Steps, reused.Steps);
        Assert.Equal(fresh.Check, reused.Check);
    }

    /// <summary>What a player sees of a copy and what physics does with it, part by part, as text.</summary>
    private static class CopyState
    {
        public static string Of(GameObject root)
        {
            var text = new System.Text.StringBuilder();
            Write(root, "", text);
            return text.ToString();
        }

        /// <summary>
        /// Writes an object, then its components, then its children depth first, each under its
        /// parent's path. Inactive parts are written too, so a part left switched off or on shows
        /// up as a difference.
        /// </summary>
        private static void Write(GameObject o, string path, System.Text.StringBuilder text)
        {
            var t = o.Transform;
            text.Append($"{path}/{o.Name} tag {o.Tag} layer {o.Layer} active {o.ActiveSelf}/{o.ActiveInHierarchy} at {t.Position} turned {t.EulerAngles} scale {t.LocalScale}\n");
            foreach (var c in o.Components) text.Append("  ").Append(Describe(c)).Append('\n');
            foreach (var child in t.Children) Write(child.GameObject, path + "/" + o.Name, text);
        }

        private static string Describe(Component c)
        {
            var head = $"{c.GetType().Name} on {c.IsActiveAndEnabled}: ";
            // The switch binds tighter than the +, so head is put before whichever arm is chosen.
            // Types without an arm of their own fall through to their public fields.
            return head + c switch
            {
                SpriteRenderer s => $"{s.Sprite?.Name} {s.Color} order {s.SortingOrder}",
                TextMesh m => $"'{m.Text}' {m.Color} outline {m.OutlineColor} size {m.Size} order {m.SortingOrder}",
                ParticleSystem p => $"{p.StartColor} alive {Particles(p)}",
                Animation a => $"{a.Clip?.Name} playing {a.IsPlaying} at {a.Time}",
                Rigidbody2D rb => $"{rb.BodyType} moving {rb.Velocity} turning {rb.AngularVelocity}",
                Collider2D col => $"trigger {col.IsTrigger} offset {col.Offset} body {col.AttachedBody?.Name}",
                AudioSource au => $"{au.Clip?.Name} playing {au.IsPlaying} volume {au.Volume}",
                _ => PublicFields(c),
            };
        }

        private static string Particles(ParticleSystem p)
        {
            var all = new System.Text.StringBuilder().Append(p.AliveCount);
            foreach (var particle in p.Alive) all.Append($" [{particle.Position} {particle.Velocity} {particle.Age} {particle.Size}]");
            return all.ToString();
        }

        // The game's own components: their public fields, with what they point at by name.
        private static string PublicFields(Component c)
        {
            // Private fields and properties are not read, so state held there shows only through
            // its effect on the rest of the text or on the check value.
            var fields = c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public);
            return string.Join(", ", fields.Select(f => $"{f.Name}={Value(f.GetValue(c))}"));
        }

        /// <summary>
        /// References are written by name because the two runs hold different objects. A collection
        /// gives only its count, so differing elements in lists of equal length do not show here.
        /// </summary>
        private static string Value(object? v) => v switch
        {
            null => "null",
            Component c => c.GetType().Name + "@" + c.Name,
            GameObject g => "object@" + g.Name,
            Transform t => "transform@" + t.GameObject.Name,
            System.Collections.ICollection list => $"{list.Count} items",
            _ => v.ToString() ?? "",
        };
    }
}
