using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;

namespace StairDuel.Tests.Engine;

/// <summary>A scene kept as built: a later load makes the recorded objects again and lives as a fresh build would.</summary>
public sealed class KeptSceneTests
{
    /// <summary>Takes a role when it wakes, as the game's managers and the player do.</summary>
    private sealed class Role : Component
    {
        public static readonly InstanceSlot<Role> Slot = new();

        protected override void Awake() => Slot.Value = this;

        protected override void RestoreBuilt(Component built) { }
    }

    /// <summary>How the scene's build brings a service that outlives scenes.</summary>
    public enum Service
    {
        None,
        // Every build brings one; the first keeps itself across loads when it wakes, later ones give way.
        KeptWhenAwake,
        // Only the first build makes it, kept across loads as it is built: it is the app's, not the scene's.
        KeptAtBuild,
    }

    // Play changes a scene's objects more than a copy's: it also gives them parts and children of its own.
    private static HookLogger Logged(List<string> log, string label) => new() { log = log, label = label, growsInPlay = true };

    private static void BuildScene(List<string> log, Template effect, Service service)
    {
        var root = new GameObject("Root");
        root.AddComponent(Logged(log, "root"));
        var part = new GameObject("Part", root.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        part.AddComponent(Logged(log, "part"));
        var copy = effect.Instantiate(new Vector3(2f, 0f, 0f));
        copy.Transform.SetParent(root.Transform, false);
        if (service == Service.KeptWhenAwake) new GameObject("Service").AddComponent(new HookLogger { log = log, label = "service", growsInPlay = true, keepAcrossLoads = true });
        if (service == Service.KeptAtBuild && !log.Contains("kept one"))
        {
            log.Add("kept one");
            new GameObject("Service") { KeepAcrossLoads = true }.AddComponent(Logged(log, "service"));
        }

        new GameObject("Other").AddComponent(Logged(log, "other"));
    }

    // Made once for the engine, as the game's effects are: its copies outlive scene loads.
    private static Template Effect(List<string> log) => new("Effect", () =>
    {
        var o = new GameObject("Effect");
        o.AddComponent(Logged(log, "effect"));
        return o;
    }, reuseCopies: true) { KeepCopiesAcrossLoads = true };

    private sealed record Loads(List<string> Log, GameObject[] Roots, int EffectsWaiting);

    private static Loads PlayLoads(bool keep, Service service, int loads = 4)
    {
        var engine = new EngineFixture();
        engine.Runtime.Scenes.KeepsBuiltScenes = keep;
        var log = new List<string>();
        var effect = Effect(log);
        engine.Runtime.RegisterScene("Test", _ => BuildScene(log, effect, service), keepAsBuilt: true);
        var roots = new GameObject[loads];
        for (var i = 0; i < loads; i++)
        {
            log.Add($"load {i}");
            engine.Runtime.LoadSceneNow("Test");
            roots[i] = engine.Runtime.Objects.First(o => o.Name.StartsWith("Root", StringComparison.Ordinal));
            engine.Step(4);
            log.Add($"seen: {engine.Runtime.Objects.Count} objects, {engine.Runtime.AllComponents.Count} parts, {engine.Runtime.Registry<SpriteRenderer>().Count} sprites");
        }

        return new Loads(log, roots, engine.Runtime.SceneObjects.Pools.WaitingCount(effect));
    }

    [Theory]
    [InlineData(Service.None)]
    [InlineData(Service.KeptWhenAwake)]
    [InlineData(Service.KeptAtBuild)]
    public void A_kept_scene_s_reload_runs_and_looks_as_a_fresh_build_and_reuses_its_objects(Service service)
    {
        var fresh = PlayLoads(keep: false, service);
        var kept = PlayLoads(keep: true, service);

        Assert.Equal(fresh.Log, kept.Log);
        Assert.Equal(fresh.EffectsWaiting, kept.EffectsWaiting);
        Assert.NotSame(fresh.Roots[2], fresh.Roots[3]);
        // With a part kept across loads, the first build cannot come back: the second is recorded instead.
        var recorded = service == Service.KeptWhenAwake ? 1 : 0;
        if (recorded == 1) Assert.NotSame(kept.Roots[0], kept.Roots[1]);
        for (var i = recorded + 1; i < kept.Roots.Length; i++) Assert.Same(kept.Roots[recorded], kept.Roots[i]);
        // Every life starts as built: not renamed, moved, robbed of a part or given one by the last one's play.
        Assert.Equal(4, kept.Log.Count(l => l == "part Awake 'Part' at <0, 1, 0> active True children 0 parts 1"));
        Assert.Equal(4, kept.Log.Count(l => l == "root Awake 'Root' at <0, 0, 0> active True children 2 parts 1"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_role_named_by_the_last_scene_reads_empty_until_its_part_wakes_again(bool keep)
    {
        var engine = new EngineFixture();
        engine.Runtime.Scenes.KeepsBuiltScenes = keep;
        // Switched off at build, as the player is: it wakes when play switches it on.
        engine.Runtime.RegisterScene("Test", _ => new GameObject("Sleeper", active: false).AddComponent<Role>(), keepAsBuilt: true);
        Role? last = null;
        for (var load = 0; load < 3; load++)
        {
            engine.Runtime.LoadSceneNow("Test");
            Assert.Null(Role.Slot.Value);
            engine.Step();
            Assert.Null(Role.Slot.Value);
            engine.Runtime.Objects.Single(o => o.Name == "Sleeper").SetActive(true);
            var woken = Role.Slot.Value;
            Assert.NotNull(woken);
            Assert.False(woken.IsDestroyed);
            if (load == 2) Assert.Equal(keep, ReferenceEquals(last, woken));
            last = woken;
        }
    }

    [Fact]
    public void A_kept_scene_refuses_at_its_first_load_a_part_that_cannot_restore_itself()
    {
        var engine = new EngineFixture();
        engine.Runtime.RegisterScene("Test", _ => new GameObject("Odd").AddComponent<Unrestorable>(), keepAsBuilt: true);

        var refused = Assert.Throws<InvalidOperationException>(() => engine.Runtime.LoadSceneNow("Test"));
        Assert.Contains("scene 'Test' is kept as built but Unrestorable on 'Odd' cannot restore itself", refused.Message);

        // A scene not kept builds anew each time and may hold anything.
        engine.Runtime.RegisterScene("Test", _ => new GameObject("Odd").AddComponent<Unrestorable>());
        engine.Runtime.LoadSceneNow("Test");
        Assert.NotNull(engine.Runtime.FindObjectOfType<Unrestorable>());
    }
}
