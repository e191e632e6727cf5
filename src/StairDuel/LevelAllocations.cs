namespace StairDuel;

/// <summary>
/// Managed bytes allocated from one level's start to the next (the last up to the end of the run): the level
/// that allocated most says more than the average, as one costly load hides in a long run.
/// </summary>
public sealed class LevelAllocations
{
    private long atLevelStart;
    private int levelsSeen;

    /// <summary>How many levels began (each counted from its start).</summary>
    public int Levels => levelsSeen;

    /// <summary>The most any one level allocated.</summary>
    public long MostBytes { get; private set; }

    /// <summary>Call after every frame.</summary>
    public bool AfterFrame()
    {
        if (PlayFigures.levelsStarted == levelsSeen) return true;
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (levelsSeen > 0) MostBytes = Math.Max(MostBytes, now - atLevelStart);
        atLevelStart = now;
        levelsSeen = PlayFigures.levelsStarted;
        return true;
    }

    /// <summary>Closes the level still running when the run ends.</summary>
    public void Finish()
    {
        if (levelsSeen > 0) MostBytes = Math.Max(MostBytes, GC.GetAllocatedBytesForCurrentThread() - atLevelStart);
    }
}
