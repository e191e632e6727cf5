using System.Globalization;
using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

/// <summary>A part of a kept scene made in play when first wanted: kept with the scene, and made again as built after a load.</summary>
public sealed class LatePartTests
{
    /// <summary>Writes its waking, with what it sees of its object, into a shared log.</summary>
    private sealed class Witness : Component
    {
        public List<string> log = null!;
        public string label = "";

        protected override void Awake() => log.Add(string.Create(CultureInfo.InvariantCulture,
            $"{label} awake on '{GameObject.Name}' children {Transform.ChildCount} parts {GameObject.Components.Count} active {GameObject.ActiveInHierarchy}"));

        protected override void RestoreBuilt(Component built)
        {
            var b = (Witness)built;
            log = b.log;
            label = b.label;
        }
    }

    /// <summary>Holds the late part as a screen holds its contents, and what the part hangs on it.</summary>
    private sealed class Holder : Component
    {
        public LatePart part = null!;
        public GameObject? hung;

        protected override void RestoreBuilt(Component built)
        {
            var b = (Holder)built;
            part = b.part;
            hung = b.hung;
        }
    }

    private static void BuildScene(List<string> log)
    {
        var root = new GameObject("Root");
        root.AddComponent(new Holder { part = new LatePart() });
        new GameObject("Built", root.Transform).AddComponent(new Witness { log = log, label = "built" });
    }

    // Under the root and on it, so the part hangs on the scene by a child and by a component.
    private static void MakeLate((Holder holder, List<string> log) s)
    {
        var late = new GameObject("Late", s.holder.Transform);
        late.AddComponent(new Witness { log = s.log, label = "late" });
        new GameObject("Late child", late.Transform).AddComponent(new Witness { log = s.log, label = "late child" });
        s.holder.GameObject.AddComponent(new Witness { log = s.log, label = "on root" });
        s.log.Add("built late");
        s.holder.hung = late;
    }

    private static void HangOn((Holder holder, List<string> log) s) => s.holder.hung = s.holder.Transform.Find("Late")!.GameObject;

    private static (List<string> Log, GameObject[] Late) PlayLoads(bool keep)
    {
        var engine = new EngineFixture();
        engine.Runtime.Scenes.KeepsBuiltScenes = keep;
        var log = new List<string>();
        engine.Runtime.RegisterScene("Test", _ => BuildScene(log), keepAsBuilt: true);
        var late = new GameObject[3];
        for (var i = 0; i < late.Length; i++)
        {
            engine.Runtime.LoadSceneNow("Test");
            engine.Step(2);
            var root = engine.Runtime.Objects.Single(o => o.Name == "Root");
            var holder = root.GetComponent<Holder>()!;
            Assert.Null(holder.hung);
            using (engine.Runtime.Enter())
            {
                holder.part.Make(engine.Runtime, (holder, log), MakeLate, HangOn);
                // Wanted again in the same life, it is already there.
                holder.part.Make(engine.Runtime, (holder, log), MakeLate, HangOn);
            }

            engine.Step();
            late[i] = holder.hung!;
            log.Add($"root children {string.Join(",", root.Transform.Children.Select(c => c.GameObject.Name))} parts {root.Components.Count}; " +
                    $"{engine.Runtime.Objects.Count} objects, {engine.Runtime.AllComponents.Count} parts live");
        }

        return (log, late);
    }

    [Fact]
    public void A_late_part_of_a_kept_scene_comes_back_as_built_at_its_first_wanting_after_a_load()
    {
        var fresh = PlayLoads(keep: false);
        var kept = PlayLoads(keep: true);

        // The kept one built it once; every life saw the same.
        Assert.Equal(fresh.Log.Where(l => l != "built late"), kept.Log.Where(l => l != "built late"));
        Assert.Equal(3, fresh.Log.Count(l => l == "built late"));
        Assert.Single(kept.Log, l => l == "built late");
        Assert.All(kept.Late, l => Assert.Same(kept.Late[0], l));
        Assert.Contains("root children Built,Late parts 2; 4 objects, 5 parts live", kept.Log);
    }
}
