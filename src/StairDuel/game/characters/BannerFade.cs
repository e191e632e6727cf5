using StairDuel.Platform.Render;

namespace StairDuel.Game.Characters;

/// <summary>
/// Fades a falling piece out as it nears the top of the ad banner, so nothing of a kill is drawn over it.
/// Only the colour changes: the piece falls on exactly as before. With no banner it stays opaque to the
/// view's bottom.
/// </summary>
public sealed class BannerFade : Component
{
    /// <summary>World units above the banner's top over which a piece goes from opaque to gone.</summary>
    public float fadeUnits = 1f;

    private readonly List<IColored> pieces = new();
    private readonly List<Color> opaque = new();

    /// <summary>The alpha factor given last, for tests.</summary>
    public float Alpha { get; private set; } = 1f;

    // The pieces are gathered at its start; a reused copy starts again with none.
    protected override void RestoreBuilt(Component built)
    {
        var b = (BannerFade)built;
        fadeUnits = b.fadeUnits;
        Alpha = b.Alpha;
        pieces.Clear();
        opaque.Clear();
    }

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(pieces);
        for (var i = 0; i < pieces.Count; i++) opaque.Add(pieces[i].Color);
    }

    protected override void LateUpdate()
    {
        var alpha = AlphaAt(Transform.Position.Y);
        if (alpha == Alpha) return;
        Alpha = alpha;
        for (var i = 0; i < pieces.Count; i++) pieces[i].Color = opaque[i].WithAlpha(opaque[i].A * alpha);
    }

    private float AlphaAt(float worldY)
    {
        var bannerTop = Phone.Services.StandIns.BannerTopInView;
        var camera = Camera.Main;
        if (bannerTop <= 0f || camera == null) return 1f;
        var topY = camera.ScreenToWorldPoint(new Vector3(0f, bannerTop, 0f)).Y;
        return Math.Clamp((worldY - topY) / fadeUnits, 0f, 1f);
    }
}
