namespace StairDuel.Game.World;

/// <summary>Places flights alternately either side of the centre line, each on the landing of the one below.</summary>
public sealed class StairsSpawner : Component
{
    /// <summary>Base height of the first flight of a level.</summary>
    public const float FirstBaseY = -3.1f;

    // The names are swapped with respect to the sides: the first flight goes right.
    public float XPositionLeft = 0.5f;
    public float XPositionRight = -0.5f;
    public float lastYposition = FirstBaseY;
    public bool directionTrigger;

    public void SpawnNewStair(int val)
    {
        for (var i = 0; i < val; i++) SpawnOne();
    }

    private void SpawnOne()
    {
        var flightObject = StairsManager.instance.getRandomStairs().Instantiate();
        getDirection(out var x, out var mirror);
        var t = flightObject.Transform;
        t.Position = new Vector3(x, lastYposition, 0f);
        var scale = t.LocalScale;
        t.LocalScale = new Vector3(scale.X * mirror, scale.Y, scale.Z);

        var flight = flightObject.GetComponent<Stairs>()!;
        flight.SetUp();
        lastYposition = flight.topPoint.Position.Y;
        if (Rng.Range(0, 5) == 0) PropsManager.instance.SpawnPropOnStair(flight);
    }

    public void getDirection(out float returnPos, out float returnScale)
    {
        var toggleWasSet = directionTrigger;
        directionTrigger = !directionTrigger;
        returnPos = toggleWasSet ? XPositionRight : XPositionLeft;
        returnScale = toggleWasSet ? -1f : 1f;
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (StairsSpawner)built;
        XPositionLeft = b.XPositionLeft;
        XPositionRight = b.XPositionRight;
        lastYposition = b.lastYposition;
        directionTrigger = b.directionTrigger;
    }
}
