using StairDuel.Platform.Render;

namespace StairDuel.Scene;

/// <summary>
/// Fills the pools of the copies play makes in numbers with their first copies before play, in the menu, so
/// that the first levels take them from the pools instead of building them while the player plays. A copy that
/// never woke comes back exactly as built, and a load finds the pools already full.
/// </summary>
public sealed class PoolWarmup : Component
{
    private bool warmedAhead;

    /// <summary>Each template with how many of its copies are in play at once at most.</summary>
    public (Template Template, int Count)[] Copies { get; set; } = [];

    /// <summary>Templates whose copies come into play mirrored as often as not.</summary>
    public Template[] Mirrored { get; set; } = [];

    /// <summary>
    /// Builds the copies now, before the first frame (the boot does, beside the window's opening), instead of
    /// at this part's start in that frame. The copies are let go into their pools at that frame's end either way.
    /// </summary>
    public void WarmAhead()
    {
        Warm();
        warmedAhead = true;
    }

    protected override void Start()
    {
        if (!warmedAhead) Warm();
        warmedAhead = false;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (PoolWarmup)built;
        Copies = b.Copies;
        Mirrored = b.Mirrored;
        warmedAhead = false;
    }

    private void Warm()
    {
        // Built under an inactive holder, a copy never wakes: no sound, no draw, no body, no random draw. What
        // its bodies and shapes will need in play is made now too, waiting beside them.
        var holder = new GameObject("Warming copies");
        holder.SetActive(false);
        var pools = GameObject.Runtime.SceneObjects.Pools;
        var copies = new List<GameObject>();
        foreach (var (template, count) in Copies)
            for (var i = pools.WaitingCount(template); i < count; i++)
            {
                // A copy taken from the pool already has what it needs.
                var built = pools.WaitingCount(template) == 0;
                var copy = template.Instantiate(null, null, holder.Transform);
                if (built) MakeSpares(copy, Array.IndexOf(Mirrored, template) >= 0);
                copies.Add(copy);
            }

        ParticleSystem.LendAhead(copies);
        foreach (var copy in copies) Destroy(copy);
        Destroy(holder);
    }

    private void MakeSpares(GameObject copy, bool mirroredToo)
    {
        var physics = GameObject.Runtime.Physics;
        physics.MakeSpares(copy);
        if (!mirroredToo) return;
        var t = copy.Transform;
        var scale = t.LocalScale;
        t.LocalScale = scale with { X = -scale.X };
        physics.MakeSpareFixtures(copy);
        t.LocalScale = scale;
    }
}
