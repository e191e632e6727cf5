/*
 * Checks templates that put destroyed copies in a pool and hand them out again. The central tests
 * play the same script twice, with and without pooling or warming, and require equal logs from the
 * HookLogger parts, so a difference in hook order or in what the hooks saw fails them. The others
 * look at the pool directly through WaitingCount and object identity: delayed destruction, scene
 * loads, copies that lost or gained parts, and trees the template must refuse. A destroyed copy
 * reaches its pool only when the engine steps or a scene loads, so the tests step before they
 * expect it back.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;
using StairDuel.Scene;

namespace StairDuel.Tests.Engine;

/// <summary>Templates that keep their destroyed copies: a copy taken back lives as a fresh one would.</summary>
public sealed class ReusedCopiesTests
{
    /// <summary>
    /// Builds a root with two loggers and one child that holds a logger and a sprite renderer.
    /// Later assertions rest on these counts: the root has 1 child and 2 parts, the child 0
    /// children and 2 parts. A test that changes this tree must change them too.
    /// </summary>
    private static Template LoggedTemplate(List<string> log, bool keepAcrossLoads = false) =>
        new("Logged", () =>
        {
            var root = new GameObject("Logged");
            root.AddComponent(new HookLogger { log = log, label = "root" });
            var part = new GameObject("Part", root.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            part.AddComponent(new HookLogger { log = log, label = "part" });
            part.AddComponent(new SpriteRenderer { SortingOrder = 3 });
            root.AddComponent(new HookLogger { log = log, label = "root2" });
            return root;
        }, reuseCopies: true) { KeepCopiesAcrossLoads = keepAcrossLoads };

    private static HookLogger Plain(string label, List<string> log) =>
        new GameObject(label).AddComponent(new HookLogger { log = log, label = label });

    /// <summary>
    /// Two copies, one after the other, with objects made in between: everything the hooks saw, in order,
    /// and whether the second copy was the first one's objects.
    /// </summary>
    private static (List<string> Log, bool Reused) PlayTwoCopies(bool pooling)
    {
        var engine = new EngineFixture();
        // The only difference between the two runs; with pooling off, the second copy is built
        // anew and its log serves as the expected one.
        engine.Runtime.SceneObjects.Pools.Enabled = pooling;
        var log = new List<string>();
        var template = LoggedTemplate(log);
        Plain("before", log);

        var first = template.Instantiate(new Vector3(1f, 0f, 0f));
        engine.Step(3);
        Component.Destroy(first);
        // Taken between the Destroy call and the step, to record whether lookups by name, by type
        // and by registry still see the copy. No value is fixed here: the pooled run only has to
        // agree with the unpooled one.
        log.Add($"find after destroy: {engine.Runtime.Find("Logged!!!") != null} {engine.Runtime.FindObjectOfType<SpriteRenderer>() != null} {engine.Runtime.Registry<SpriteRenderer>().Count}");
        // Lets the destruction finish; without this step the first copy would not be waiting when
        // the second is asked for.
        engine.Step();
        Plain("between", log);

        // Position and rotation differ from the first copy's, so placement left over from the
        // earlier life would show in the log.
        var second = template.Instantiate(new Vector3(-2f, 0f, 0f), new Vector3(0f, 0f, 90f));
        // Catches a reused copy that is registered twice or not at all, since the totals must
        // equal those of a run with fresh objects.
        log.Add($"registered: {engine.Runtime.Registry<SpriteRenderer>().Count} {engine.Runtime.Objects.Count} {engine.Runtime.AllComponents.Count}");
        engine.Step(3);
        return (log, ReferenceEquals(first, second));
    }

    [Fact]
    public void A_copy_taken_back_runs_and_looks_as_a_fresh_copy_does_among_the_other_objects()
    {
        var fresh = PlayTwoCopies(pooling: false);
        var reused = PlayTwoCopies(pooling: true);

        Assert.False(fresh.Reused);
        Assert.True(reused.Reused, "the second copy should be the first one's objects");
        Assert.Equal(fresh.Log, reused.Log);
        // Both copies start as built: not renamed, switched off or robbed of a part by the first one's play.
        Assert.Equal(2, reused.Log.Count(l => l.StartsWith("root Awake 'Logged' at ", StringComparison.Ordinal) && l.EndsWith("active True children 1 parts 2", StringComparison.Ordinal)));
        Assert.Equal(2, reused.Log.Count(l => l.StartsWith("part Awake 'Part' at ", StringComparison.Ordinal) && l.EndsWith("active True children 0 parts 2", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One copy made in play after the first frame, with its pool warmed at that frame, before it (as the boot
    /// does) or not at all.
    /// </summary>
    private static (List<string> Log, bool TakenFromPool) PlayAfterWarming(bool warm, bool ahead = false)
    {
        var engine = new EngineFixture();
        var log = new List<string>();
        var template = LoggedTemplate(log);
        Plain("before", log);
        if (warm)
        {
            // Asks for two copies, so one must still wait after play has taken the other.
            var warmup = new GameObject("Warmup").AddComponent(new PoolWarmup { Copies = [(template, 2)] });
            if (ahead) warmup.WarmAhead();
        }

        engine.Step(2);
        // Counted before play asks for a copy. Without warming it is 0, and a second warming on
        // top of WarmAhead would push it above 2; both make TakenFromPool false.
        var waiting = engine.Runtime.SceneObjects.Pools.WaitingCount(template);

        template.Instantiate(new Vector3(1f, 0f, 0f));
        engine.Step(3);
        // True only if the count went from 2 to exactly 1, which shows that play took a waiting
        // copy and did not build a third.
        return (log, waiting == 2 && engine.Runtime.SceneObjects.Pools.WaitingCount(template) == 1);
    }

    [Fact]
    public void A_warmed_copy_never_woke_and_lives_as_a_fresh_copy_does()
    {
        var fresh = PlayAfterWarming(warm: false);
        var warmed = PlayAfterWarming(warm: true);

        Assert.False(fresh.TakenFromPool);
        Assert.True(warmed.TakenFromPool, "both warmed copies should wait, and play should take one of them");
        // Warming wrote no hook: no Awake, OnEnable or Start of a copy before play made it.
        Assert.Equal(fresh.Log, warmed.Log);
    }

    [Fact]
    public void Copies_warmed_before_the_first_frame_are_not_built_again_at_its_start()
    {
        var atStart = PlayAfterWarming(warm: true);
        var ahead = PlayAfterWarming(warm: true, ahead: true);

        Assert.True(ahead.TakenFromPool, "exactly the two copies warmed ahead should wait, and play should take one");
        Assert.Equal(atStart.Log, ahead.Log);
    }

    /// <summary>A death's fall is built in switched off; a copy whose fall was switched on comes back standing.</summary>
    [Fact]
    public void A_fall_switched_on_in_one_life_is_off_and_at_rest_in_the_copy_s_next()
    {
        var engine = new EngineFixture();
        var template = new Template("Falling", () =>
        {
            var root = new GameObject("Falling");
            root.AddComponent(new StairDuel.Platform.Physics.FallBody3D { Enabled = false });
            return root;
        }, reuseCopies: true);

        var first = template.Instantiate(Vector3.Zero);
        var fall = first.GetComponent<StairDuel.Platform.Physics.FallBody3D>()!;
        fall.Enabled = true;
        fall.AddImpulse(new Vector3(1f, 5f, 0f));
        fall.AddAngularImpulse(new Vector3(0f, 0f, 20f));
        engine.Step(10);
        // Proves that the fall really moved the object; otherwise the checks for rest at the end
        // would pass without testing anything.
        Assert.NotEqual(Vector3.Zero, first.Transform.Position);
        Component.Destroy(first);
        engine.Step();

        var second = template.Instantiate(Vector3.Zero);
        var again = second.GetComponent<StairDuel.Platform.Physics.FallBody3D>()!;
        // Ten frames, as in the first life, so that a fall left enabled or a leftover velocity has
        // time to move the copy.
        engine.Step(10);

        Assert.Same(first, second);
        Assert.False(again.Enabled);
        Assert.Equal(Vector3.Zero, again.Velocity);
        Assert.Equal(0f, again.AngularVelocityZ);
        Assert.Equal(Vector3.Zero, second.Transform.Position);
    }

    [Fact]
    public void A_copy_destroyed_with_a_delay_comes_back_only_once_its_delay_has_run()
    {
        var engine = new EngineFixture();
        var log = new List<string>();
        var template = LoggedTemplate(log);
        var first = template.Instantiate();
        Component.Destroy(first, 0.5f);
        var pools = engine.Runtime.SceneObjects.Pools;

        // About 0.45 of the 0.5 seconds, so the first copy is still live and the pool empty. The
        // 0.1 seconds stepped later bring the total to about 0.55, past the delay.
        engine.Step(EngineFrames(0.45f));
        Assert.Equal(0, pools.WaitingCount(template));
        var meanwhile = template.Instantiate();
        Assert.NotSame(first, meanwhile);

        engine.Step(EngineFrames(0.1f));
        Assert.Equal(1, pools.WaitingCount(template));
        // The delay belongs to the first copy alone; the one made in the meantime must outlive it.
        Assert.False(meanwhile.IsDestroyed);
        Assert.Same(first, template.Instantiate());
        Assert.Equal(0, pools.WaitingCount(template));
    }

    /// <summary>
    /// Rounds up, so the frames cover at least the seconds asked for.
    /// </summary>
    private static int EngineFrames(float seconds) => (int)MathF.Ceiling(seconds / EngineFixture.Dt);

    [Fact]
    public void A_scene_load_empties_the_pools_of_the_scene_s_templates_and_keeps_those_made_for_the_engine()
    {
        var engine = new EngineFixture();
        var log = new List<string>();
        var kept = LoggedTemplate(log, keepAcrossLoads: true);
        Template? ofScene = null;
        // Created during the first load and kept by ??=, so the second load builds no new template
        // and the same one's pool can be compared before and after.
        engine.Runtime.RegisterScene("Test", _ => ofScene ??= LoggedTemplate(log));
        engine.Runtime.LoadSceneNow("Test");
        var pools = engine.Runtime.SceneObjects.Pools;

        Component.Destroy(ofScene!.Instantiate());
        Component.Destroy(kept.Instantiate());
        // The copy destroyed just above is not in the pool until the step, so this one is a
        // different object and both can be counted after the load.
        var liveAtLoad = kept.Instantiate();
        var sceneLiveAtLoad = ofScene.Instantiate();
        engine.Step();
        Assert.Equal(1, pools.WaitingCount(ofScene));
        Assert.Equal(1, pools.WaitingCount(kept));

        engine.Runtime.LoadSceneNow("Test");

        Assert.Equal(0, pools.WaitingCount(ofScene));
        // The load destroyed the kept template's live copy too: it waits beside the other.
        Assert.Equal(2, pools.WaitingCount(kept));
        Assert.True(liveAtLoad.IsDestroyed && sceneLiveAtLoad.IsDestroyed);
        // The scene template's pool was emptied by the load, so its destroyed copy must not come
        // back.
        Assert.NotSame(sceneLiveAtLoad, ofScene.Instantiate());
    }

    [Fact]
    public void A_copy_that_lost_a_part_to_another_object_is_not_taken_back()
    {
        var engine = new EngineFixture();
        var template = LoggedTemplate(new List<string>());
        var holder = new GameObject("Holder");

        var robbed = template.Instantiate();
        var part = robbed.Transform.Children[0];
        // Takes the child out of the copy's tree before the copy is destroyed, so what remains no
        // longer matches what the template built.
        part.SetParent(holder.Transform);
        Component.Destroy(robbed);
        engine.Step();

        Assert.Equal(0, engine.Runtime.SceneObjects.Pools.WaitingCount(template));
        // The child now belongs to the holder, so destroying its former root must leave it alive
        // and in place.
        Assert.False(part.GameObject.IsDestroyed);
        Assert.Same(holder.Transform, part.Parent);
    }

    [Fact]
    public void Components_that_play_added_to_a_copy_go_with_it_and_its_next_life_starts_without_them()
    {
        var engine = new EngineFixture();
        var log = new List<string>();
        var template = LoggedTemplate(log);
        var grown = template.Instantiate();
        var added = grown.Transform.Children[0].GameObject.AddComponent(new HookLogger { log = log, label = "added" });
        engine.Step();
        Component.Destroy(grown);
        engine.Step();

        Assert.Contains("added OnDestroy", log);
        Assert.True(added.IsDestroyed);
        var again = template.Instantiate();
        Assert.Same(grown, again);
        // The logger and the sprite renderer from the build; a leftover "added" would make it 3.
        Assert.Equal(2, again.Transform.Children[0].GameObject.Components.Count);
        Assert.DoesNotContain(added, engine.Runtime.AllComponents);
    }

    [Fact]
    public void A_template_that_reuses_copies_refuses_a_part_that_cannot_restore_itself_or_an_object_outside_its_tree()
    {
        _ = new EngineFixture();
        var unrestorable = new Template("Plain", () =>
        {
            var o = new GameObject("Plain");
            o.AddComponent<Unrestorable>();
            return o;
        }, reuseCopies: true);
        var stray = new Template("Stray", () =>
        {
            // Made during the build but not under the returned root, so a pool that tracks the
            // copy by its tree would miss it.
            _ = new GameObject("Elsewhere");
            return new GameObject("Stray");
        }, reuseCopies: true);

        // The refusal comes at the first Instantiate, not in the constructor, and its message
        // names the offending part or object.
        Assert.Contains(nameof(Unrestorable), Assert.Throws<InvalidOperationException>(() => unrestorable.Instantiate()).Message);
        Assert.Contains("Elsewhere", Assert.Throws<InvalidOperationException>(() => stray.Instantiate()).Message);
    }
}
