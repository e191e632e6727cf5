namespace StairDuel.Game.World;

/// <summary>The scene's staircase: the flights in spawn order, the draw-order counter and the level colours.</summary>
public sealed class StairsManager : Component
{
    private static readonly InstanceSlot<StairsManager> InstanceRole = new();
    public static StairsManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }
    private static readonly InstanceSlot<StairsSpawner> SpawnerRole = new();
    public static StairsSpawner spawner { get => SpawnerRole.Value!; set => SpawnerRole.Value = value; }

    public List<Template> stairsPrefabs = new();
    public int OrderLayer;
    public float luminosityChangePercentage = 17f;
    public Color currentColor;
    public Color baseColor;
    public List<Color> levelColors = new();
    public List<Stairs> spawnedStairs = new();

    protected override void Awake()
    {
        instance = this;
        spawner = FindObjectOfType<StairsSpawner>()!;
        GetRandomColor();
        baseColor = currentColor;
    }

    public Template getRandomStairs() => stairsPrefabs[Rng.Range(0, stairsPrefabs.Count)];

    public void GetRandomColor() => currentColor = levelColors[Rng.Range(0, levelColors.Count)];

    public void DecreaseCurrentColorByTick()
        => currentColor = ColorUtility.ChangeColorLuminosity(currentColor, luminosityChangePercentage, false);

    /// <summary>
    /// Brightens every flight one step from the colour it shows now, so a flight still easing
    /// brightens from where it has got to rather than from its old target.
    /// </summary>
    public void IncreaseStairsColorsByTick()
    {
        for (var i = 0; i < spawnedStairs.Count; i++)
        {
            var flight = spawnedStairs[i];
            flight.targetColor = ColorUtility.ChangeColorLuminosity(flight.spriteRend.Color, luminosityChangePercentage, true);
        }

        currentColor = ColorUtility.ChangeColorLuminosity(currentColor, luminosityChangePercentage, true);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (StairsManager)built;
        stairsPrefabs = b.stairsPrefabs;
        OrderLayer = b.OrderLayer;
        luminosityChangePercentage = b.luminosityChangePercentage;
        currentColor = b.currentColor;
        baseColor = b.baseColor;
        levelColors = b.levelColors;
        spawnedStairs = b.spawnedStairs;
        spawnedStairs.Clear();
    }
}
