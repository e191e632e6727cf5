using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Render;

/// <summary>An orthographic camera, y up. Its view keeps the screen's aspect; the half-height is fixed.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public int Depth { get; set; }
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Whether the camera clears the view before drawing.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main => MainOf(Runtime.Current);

    /// <summary>The main camera of the given engine, by the same rule as <see cref="Main"/>.</summary>
    public static Camera? MainOf(Runtime runtime)
    {
        Camera? first = null;
        foreach (var c in runtime.Registry<Camera>())
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.Tag == "MainCamera") return c;
            first ??= c;
        }

        return first;
    }

    /// <summary>Enabled cameras of the running engine, in depth order.</summary>
    public static void CollectActive(Runtime runtime, List<Camera> into)
    {
        into.Clear();
        foreach (var c in runtime.Registry<Camera>())
            if (c.IsActiveAndEnabled) into.Add(c);
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    public float Aspect => GameObject.Runtime.ScreenWidth / (float)Math.Max(1, GameObject.Runtime.ScreenHeight);
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Pixels per world unit at the present screen size.</summary>
    public float PixelsPerUnit => GameObject.Runtime.ScreenHeight / (2f * OrthographicSize);

    /// <summary>Pixel position (origin bottom-left of the view) to world position; z is kept.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rt = GameObject.Runtime;
        var ppu = PixelsPerUnit;
        var p = Transform.Position;
        return new Vector3(p.X + (screen.X - rt.ScreenWidth / 2f) / ppu, p.Y + (screen.Y - rt.ScreenHeight / 2f) / ppu, screen.Z);
    }

    protected internal override void OnEnable() => GameObject.Runtime.Registry<Camera>().Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Registry<Camera>().Remove(this);

    protected internal override void RestoreBuilt(Component built)
    {
        var b = (Camera)built;
        OrthographicSize = b.OrthographicSize;
        Depth = b.Depth;
        BackgroundColor = b.BackgroundColor;
        ClearsBackground = b.ClearsBackground;
    }
}
