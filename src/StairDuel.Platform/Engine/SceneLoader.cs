namespace StairDuel.Platform.Engine;

/// <summary>The engine's scenes by name: which is active, building one at once, and the load asked for during a frame.</summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Action<Runtime>> builders = new();
    private readonly Runtime runtime;
    private string? pending;

    internal SceneLoader(Runtime runtime) => this.runtime = runtime;

    public string ActiveSceneName { get; private set; } = "";

    public void Register(string name, Action<Runtime> builder) => builders[name] = builder;

    /// <summary>Builds a scene at once (used for the first scene); later loads go through step 10 of the frame.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder)) throw new ArgumentException($"unknown scene '{name}'");
        using var scope = runtime.Enter();
        runtime.SceneObjects.DiscardSceneObjects();
        ActiveSceneName = name;
        runtime.Construct<object?>(() =>
        {
            builder(runtime);
            return null;
        });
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
