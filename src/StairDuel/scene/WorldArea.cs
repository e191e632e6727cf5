using StairDuel.Platform.Physics;
using StairDuel.Platform.Render;
using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

/// <summary>The staircase: flight templates, its colours level by level and the props.</summary>
public static class WorldArea
{
    // Every flight template shares one run and one rise, so any template may follow any other and the
    // gap between one flight's top step and the next flight's bottom step stays one short stride. The
    // slope is gentle (about 23 degrees) so that a shot from the gun clears the steps between the two
    // figures when it is aimed at the enemy's body or head; a shot aimed lower strikes the steps.
    public const float FlightRise = 1.2f;
    private const float FlightRun = 2.8f;
    private const float StrideBetweenFlights = 0.45f;
    private const float BottomStepX = TopStepX - FlightRun;
    private const float TopStepX = (StrideBetweenFlights - 1f + FlightRun) / 2f;
    private const float LandingReach = 0.85f;
    private const float TopPointBeyondTopStep = 0.55f;

    // The solid outline sits this far under the treads: a bullet grazing a step's corner flies on.
    private const float OutlineInset = 0.06f;
    private const float FlightDepth = 0.9f;
    private const float TreadEdge = 0.07f;
    private const float UndersideEdge = 0.08f;

    /// <summary>Tint of a flight's step blocks; the treads are lighter and the undersides darker.</summary>
    public static readonly Color FlightBody = new(0.8f, 0.8f, 0.8f);
    private static readonly Color FlightTread = Color.White;
    private static readonly Color FlightUnderside = new(0.62f, 0.62f, 0.62f);
    private static readonly Color MarkerColor = new(1f, 0f, 1f);
    private static readonly Sprite MarkerDot = Picture("Marker", Circle(0f, 0f, 0.05f, MarkerColor));

    /// <summary>Step counts of the flight templates.</summary>
    private static readonly int[] FlightStepCounts = { 5, 6, 7 };

    // A flight's picture and outline depend only on its step count, the props on nothing: made once for every load.
    private static readonly FlightLook[] FlightLooks = Array.ConvertAll(FlightStepCounts, LookOf);
    private static readonly Sprite[] Props = PropPictures().ToArray();

    /// <summary>Builds the stairs and props; returns the engine's flight and prop templates.</summary>
    internal static WorldCopies Build()
    {
        var stairs = new GameObject("Stairs");
        stairs.AddComponent<StairsSpawner>();
        var stairsManager = stairs.AddComponent<StairsManager>();
        stairsManager.stairsPrefabs.AddRange(Flights.Value ??= FlightTemplates());
        stairsManager.levelColors.AddRange(Palette.Levels);
        stairsManager.OrderLayer = DrawOrder.Stairs;

        var propsManager = new GameObject("Props").AddComponent<PropsManager>();
        propsManager.PropsList.AddRange(Props);
        propsManager.propPrefab = PropCopies.Value ??= PropTemplate();
        return new WorldCopies(Flights.Value, propsManager.propPrefab);
    }

    // Made once for the engine, as the flights are: a level's props are the last level's, taken back.
    private static readonly InstanceSlot<Template> PropCopies = new();

    private static Template PropTemplate() => new("Prop", () =>
    {
        var o = new GameObject("Prop");
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<Prop>();
        return o;
    }, reuseCopies: true) { KeepCopiesAcrossLoads = true };

    // Made once for the engine: a level's flights are the last level's, taken back when the scene is loaded again.
    private static readonly InstanceSlot<List<Template>> Flights = new();

    private static List<Template> FlightTemplates()
    {
        var templates = new List<Template>(FlightLooks.Length);
        foreach (var look in FlightLooks) templates.Add(FlightTemplate(look));
        return templates;
    }

    /// <summary>What every copy of a flight of so many steps shares: its name, picture and solid outline.</summary>
    private sealed record FlightLook(int StepCount, string Name, Sprite Picture, Vector2[][] Outline);

    private static FlightLook LookOf(int stepCount)
    {
        var blocks = FlightBlocks(stepCount);
        var outline = new Vector2[blocks.Count][];
        for (var i = 0; i < blocks.Count; i++) outline[i] = Corners(Inset(blocks[i], OutlineInset));
        return new FlightLook(stepCount, $"Flight{stepCount}", FlightPicture(stepCount, blocks), outline);
    }

    private static Template FlightTemplate(FlightLook look) =>
        new(look.Name, () => BuildFlight(look), reuseCopies: true) { KeepCopiesAcrossLoads = true };

    /// <summary>One block per step and a landing block on the far side carrying the top step.</summary>
    private static List<SpriteShape> FlightBlocks(int stepCount)
    {
        var stride = FlightRun / (stepCount - 1);
        var rise = FlightRise / stepCount;
        var blocks = new List<SpriteShape>();
        for (var i = 0; i < stepCount - 1; i++)
        {
            var x = BottomStepX + i * stride;
            blocks.Add(Span(x - stride / 2f, (i + 1) * rise - FlightDepth, x + stride / 2f, (i + 1) * rise, FlightBody));
        }

        blocks.Add(Span(TopStepX - stride / 2f, FlightRise - FlightDepth, TopStepX + LandingReach, FlightRise, FlightBody));
        return blocks;
    }

    /// <summary>The blocks drawn as a band under the treads.</summary>
    private static Sprite FlightPicture(int stepCount, List<SpriteShape> blocks)
    {
        var shapes = new List<SpriteShape>();
        // Tread, body and underside side by side rather than stacked: every pixel of a flight is drawn once.
        foreach (var block in blocks)
        {
            var min = block.Center - block.Size / 2f;
            var max = block.Center + block.Size / 2f;
            shapes.Add(Span(min.X, min.Y + UndersideEdge, max.X, max.Y - TreadEdge, FlightBody));
            shapes.Add(Span(min.X, max.Y - TreadEdge, max.X, max.Y, FlightTread));
            shapes.Add(Span(min.X, min.Y, max.X, min.Y + UndersideEdge, FlightUnderside));
        }

        return Picture($"Flight{stepCount}", shapes.ToArray());
    }

    /// <summary>A flight rising to the right from its base at the origin.</summary>
    private static GameObject BuildFlight(FlightLook look)
    {
        var stepCount = look.StepCount;
        var stride = FlightRun / (stepCount - 1);
        var rise = FlightRise / stepCount;
        var root = new GameObject(look.Name);
        var flight = root.AddComponent<Stairs>();
        flight.spriteRend = root.AddComponent<SpriteRenderer>();
        flight.spriteRend.Sprite = look.Picture;

        for (var i = 0; i < stepCount; i++)
        {
            var step = Marker(root, $"Step{i}", new Vector3(BottomStepX + i * stride, (i + 1) * rise, 0f), flight);
            flight.steps.Add(step);
        }

        flight.topPoint = Marker(root, "TopPoint", new Vector3(TopStepX + TopPointBeyondTopStep, FlightRise, 0f), flight);

        var outline = new GameObject("Outline", root.Transform);
        flight.collider = outline.AddComponent<PolygonCollider2D>();
        flight.collider.Paths.AddRange(look.Outline);
        flight.collider.Enabled = false;
        return root;
    }

    private static SpriteShape Inset(SpriteShape block, float top)
        => Rect(block.Center.X, block.Center.Y - top / 2f, block.Size.X, block.Size.Y - top, block.Tint);

    private static Transform Marker(GameObject flightObject, string name, Vector3 localPosition, Stairs flight)
    {
        var marker = new GameObject(name, flightObject.Transform);
        marker.Transform.LocalPosition = localPosition;
        var dot = marker.AddComponent<SpriteRenderer>();
        dot.Sprite = MarkerDot;
        dot.SortingOrder = DrawOrder.DebugMarker;
        flight.debugSprites.Add(dot);
        return marker.Transform;
    }

    /// <summary>Landing decorations, centred on their origin and tinted by their flight.</summary>
    private static IEnumerable<Sprite> PropPictures()
    {
        var dark = new Color(0.55f, 0.55f, 0.55f);
        var mid = new Color(0.75f, 0.75f, 0.75f);
        var light = new Color(0.95f, 0.95f, 0.95f);

        yield return Centered("PlantPot",
            Polygon(mid, new(-0.15f, 0.28f), new(0.15f, 0.28f), new(0.11f, 0f), new(-0.11f, 0f)),
            Span(-0.17f, 0.25f, 0.17f, 0.31f, light),
            Circle(0f, 0.47f, 0.13f, light),
            Circle(-0.11f, 0.4f, 0.1f, mid),
            Circle(0.11f, 0.42f, 0.1f, light));

        yield return Centered("Lamp",
            Span(-0.12f, 0f, 0.12f, 0.05f, dark),
            Span(-0.025f, 0.05f, 0.025f, 0.62f, mid),
            Polygon(light, new(-0.17f, 0.6f), new(0.17f, 0.6f), new(0.1f, 0.82f), new(-0.1f, 0.82f)),
            Circle(0f, 0.57f, 0.04f, light));

        yield return Centered("Crate",
            Span(-0.2f, 0f, 0.2f, 0.4f, mid),
            Span(-0.16f, 0.04f, 0.16f, 0.36f, light),
            Polygon(dark, new(-0.16f, 0.04f), new(-0.1f, 0.04f), new(0.16f, 0.3f), new(0.16f, 0.36f), new(0.1f, 0.36f), new(-0.16f, 0.1f)));

        yield return Centered("Books",
            Span(-0.18f, 0f, 0.16f, 0.08f, mid),
            Span(-0.15f, 0.08f, 0.17f, 0.15f, light),
            Span(-0.17f, 0.15f, 0.12f, 0.23f, dark),
            Span(-0.12f, 0.23f, 0.14f, 0.29f, light));
    }
}

/// <summary>The templates the world's stairs and props are copied from.</summary>
internal sealed record WorldCopies(IReadOnlyList<Template> Flights, Template Prop);
