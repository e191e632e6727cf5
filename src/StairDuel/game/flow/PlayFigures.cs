namespace StairDuel.Game.Flow;

/// <summary>Counts of a whole session of play, kept across levels for the run report.</summary>
public sealed class PlayCounts
{
    public int levelsStarted;
    public int levelsCompleted;
    public int deaths;
    public int bursts;
    public int hits;
    public int headshots;
    public int bestCombo;
    public int coinsEarned;
    public int lastScore;
    public LevelLog levels = new();
}

/// <summary>The current engine's <see cref="PlayCounts"/>, under the names the game counts with.</summary>
public static class PlayFigures
{
    public static ref int levelsStarted => ref Counts.levelsStarted;
    public static ref int levelsCompleted => ref Counts.levelsCompleted;
    public static ref int deaths => ref Counts.deaths;
    public static ref int bursts => ref Counts.bursts;
    public static ref int hits => ref Counts.hits;
    public static ref int headshots => ref Counts.headshots;
    public static ref int bestCombo => ref Counts.bestCombo;
    public static ref int coinsEarned => ref Counts.coinsEarned;
    public static ref int lastScore => ref Counts.lastScore;
    public static LevelLog levels => Counts.levels;

    public static void NoteCombo(int combo)
    {
        if (combo > bestCombo) bestCombo = combo;
    }

    private static PlayCounts Counts => GameSession.Current.Figures;
}
