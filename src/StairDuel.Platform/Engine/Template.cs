using System.Numerics;

namespace StairDuel.Platform.Engine;

/// <summary>
/// A named builder of a fresh object tree with its authored values. Creation hooks run once the whole
/// tree is built and placed, so they see every authored field.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate() => Instantiate(null, null, null);

    public GameObject Instantiate(Vector3 position) => Instantiate(position, null, null);

    public GameObject Instantiate(Vector3 position, Vector3 eulerAngles) => Instantiate(position, eulerAngles, null);

    /// <summary>Builds a copy; position and rotation are world values (the template's own when null).</summary>
    public GameObject Instantiate(Vector3? position, Vector3? eulerAngles, Transform? parent)
    {
        var runtime = Runtime.Current;
        return runtime.Construct(() =>
        {
            var root = build();
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (eulerAngles.HasValue) root.Transform.EulerAngles = eulerAngles.Value;
            return root;
        });
    }

    public override string ToString() => Name;
}
