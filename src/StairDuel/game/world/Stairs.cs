using StairDuel.Platform.Physics;
using StairDuel.Platform.Render;

namespace StairDuel.Game.World;

/// <summary>One flight of the staircase: its picture, steps, top landing and solid outline.</summary>
public sealed class Stairs : Component
{
    public SpriteRenderer spriteRend = null!;
    public bool isActive;
    public Transform topPoint = null!;
    public List<SpriteRenderer> debugSprites = new();
    public List<Transform> steps = new();
    public Color targetColor;
    public PolygonCollider2D collider = null!;

    /// <summary>Prepares a freshly placed flight: draw order, first colour, markers off, joins the list.</summary>
    public void SetUp()
    {
        DecreaseOrderingLayer();
        DecreaseFade();
        HideDebugSprites();
        StairsManager.instance.spawnedStairs.Add(this);
        targetColor = spriteRend.Color;
        isActive = true;
    }

    public void DecreaseOrderingLayer()
    {
        var manager = StairsManager.instance;
        spriteRend.SortingOrder = manager.OrderLayer;
        manager.OrderLayer--;
    }

    public void DecreaseFade()
    {
        spriteRend.Color = StairsManager.instance.currentColor;
        StairsManager.instance.DecreaseCurrentColorByTick();
    }

    public void HideDebugSprites()
    {
        for (var i = 0; i < debugSprites.Count; i++) debugSprites[i].Enabled = false;
    }

    /// <summary>Outlines are only ever switched on; templates ship them off.</summary>
    public void EnableCollider() => collider.Enabled = true;

    // The markers, steps and outline are the built ones; play only switches them.
    protected override void RestoreBuilt(Component built)
    {
        var b = (Stairs)built;
        spriteRend = b.spriteRend;
        isActive = b.isActive;
        topPoint = b.topPoint;
        debugSprites = b.debugSprites;
        steps = b.steps;
        targetColor = b.targetColor;
        collider = b.collider;
    }

    protected override void Update()
    {
        if (!isActive) return;
        var present = spriteRend.Color;
        if (present.ApproximatelyEquals(targetColor)) return;
        spriteRend.Color = Color.Lerp(present, targetColor, Time.DeltaTime);
    }
}
