namespace StairDuel.Platform.Engine;

/// <summary>The engine's scenes by name: which is active, building one at once, and the load asked for during a frame.</summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Action<Runtime>> builders = new();
    private readonly HashSet<string> keptAsBuilt = new();
    private readonly Dictionary<string, BuiltRecord> records = new();
    private readonly Runtime runtime;
    private string? pending;

    internal SceneLoader(Runtime runtime) => this.runtime = runtime;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>True when the active scene's build is recorded, so what play makes of it once can be kept too (see <see cref="LatePart"/>).</summary>
    internal bool ActiveSceneKept { get; private set; }

    /// <summary>How many loads this engine ran, the first scene's included.</summary>
    public int Loads { get; private set; }

    /// <summary>Off, every load runs the scene's builder (for comparing a kept scene with a fresh build).</summary>
    public bool KeepsBuiltScenes { get; set; } = true;

    /// <summary>
    /// A scene kept as built has its build recorded; a later load, once every object of that build has left
    /// play, makes the same objects again as built instead of running the builder, so a reload costs no new
    /// memory. Every component it holds must restore itself, and its builder must read nothing that changes
    /// between loads: what does is read in a hook. A build with a part still in play at the next load (kept
    /// across loads) is not reused; that load builds again and is recorded instead.
    /// </summary>
    public void Register(string name, Action<Runtime> builder, bool keepAsBuilt = false)
    {
        builders[name] = builder;
        if (keepAsBuilt) keptAsBuilt.Add(name);
        else keptAsBuilt.Remove(name);
        records.Remove(name);
    }

    /// <summary>Builds a scene at once (used for the first scene); later loads go through step 10 of the frame.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder)) throw new ArgumentException($"unknown scene '{name}'");
        using var scope = runtime.Enter();
        runtime.SceneObjects.DiscardSceneObjects();
        runtime.Instances.ForgetDestroyed();
        ActiveSceneName = name;
        Loads++;
        ActiveSceneKept = KeepsBuiltScenes && keptAsBuilt.Contains(name);
        if (!ActiveSceneKept)
        {
            records.Remove(name);
            runtime.Construct(builder, static (b) =>
            {
                b(Runtime.Current);
                return 0;
            });
            return;
        }

        if (records.TryGetValue(name, out var record) && record.TryTakeBack())
        {
            runtime.Construct(record, static r =>
            {
                r.ReviveInto(Runtime.Current.SceneObjects);
                return 0;
            });
            return;
        }

        records[name] = runtime.Construct((name, builder), static s => Runtime.Current.SceneObjects.BuildKept(s.name, s.builder));
    }

    internal void Request(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"unknown scene '{name}'");
        pending = name;
    }

    /// <summary>Step 10: the load asked for during the frame, if any.</summary>
    internal void LoadRequested()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        LoadNow(name);
    }
}
