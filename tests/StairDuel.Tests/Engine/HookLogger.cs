using System.Globalization;
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;

namespace StairDuel.Tests.Engine;

/// <summary>
/// Writes its hooks, with what it sees of its object, into a shared log. Its updates change the object as
/// effects do (moved, renamed, its first child switched off at the second), so the log of a later life shows
/// whether that life started as built.
/// </summary>
internal sealed class HookLogger : Component
{
    public List<string> log = null!;
    public string label = "";
    public int updates;

    /// <summary>Its second update also gives the object a part and a child, as play does to a scene's objects.</summary>
    public bool growsInPlay;

    /// <summary>The first to wake keeps itself across loads and later ones give way, as the game's services do.</summary>
    public bool keepAcrossLoads;

    protected override void Awake()
    {
        Write($"Awake {Seen()}");
        if (!keepAcrossLoads) return;
        if (log.Contains("kept one"))
        {
            Destroy(GameObject);
            return;
        }

        log.Add("kept one");
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write($"Start {Seen()}");

    protected override void Update()
    {
        updates++;
        Write($"Update {updates}");
        Transform.LocalPosition += new Vector3(0.5f, 0f, 0f);
        GameObject.Name += "!";
        if (updates != 2) return;
        if (Transform.ChildCount > 0) Transform.Children[0].GameObject.SetActive(false);
        if (!growsInPlay) return;
        GameObject.AddComponent(new SpriteRenderer { SortingOrder = 9 });
        new GameObject("made by play", Transform);
    }

    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    protected override void RestoreBuilt(Component built)
    {
        var b = (HookLogger)built;
        log = b.log;
        label = b.label;
        updates = b.updates;
        growsInPlay = b.growsInPlay;
        keepAcrossLoads = b.keepAcrossLoads;
    }

    private void Write(string what) => log.Add($"{label} {what}");

    private string Seen() => string.Create(CultureInfo.InvariantCulture,
        $"'{GameObject.Name}' at {Transform.Position} active {GameObject.ActiveInHierarchy} children {Transform.ChildCount} parts {GameObject.Components.Count}");
}
