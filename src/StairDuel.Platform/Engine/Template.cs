using System.Numerics;

namespace StairDuel.Platform.Engine;

/// <summary>
/// A named builder of a fresh object tree with its authored values. Creation hooks run once the whole
/// tree is built and placed, so they see every authored field.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build, bool reuseCopies = false)
    {
        Name = name;
        this.build = build;
        ReusesCopies = reuseCopies;
    }

    public string Name { get; }

    /// <summary>
    /// Destroyed copies are kept and made again as built instead of building anew, so that copies made all
    /// through play cost nothing. Every component in the tree must restore itself; code that keeps a copy
    /// must drop it when it is destroyed, since the same objects come back as a later copy.
    /// </summary>
    public bool ReusesCopies { get; }

    /// <summary>
    /// For a template made once for the engine rather than by a scene: its kept copies stay through scene
    /// loads, so a new scene reuses the last one's. A scene's own templates lose theirs at the next load.
    /// </summary>
    public bool KeepCopiesAcrossLoads { get; init; }

    public GameObject Instantiate() => Instantiate(null, null, null);

    public GameObject Instantiate(Vector3 position) => Instantiate(position, null, null);

    public GameObject Instantiate(Vector3 position, Vector3 eulerAngles) => Instantiate(position, eulerAngles, null);

    /// <summary>Builds a copy; position and rotation are world values (the template's own when null).</summary>
    public GameObject Instantiate(Vector3? position, Vector3? eulerAngles, Transform? parent) =>
        Runtime.Current.Construct(new Placement(this, position, eulerAngles, parent), static p => p.Template.Build(p));

    private readonly record struct Placement(Template Template, Vector3? Position, Vector3? EulerAngles, Transform? Parent);

    private GameObject Build(in Placement p)
    {
        var root = Runtime.Current.SceneObjects.BuildCopy(this, build);
        if (p.Parent != null) root.Transform.SetParent(p.Parent, false);
        if (p.Position.HasValue) root.Transform.Position = p.Position.Value;
        if (p.EulerAngles.HasValue) root.Transform.EulerAngles = p.EulerAngles.Value;
        return root;
    }

    public override string ToString() => Name;
}
