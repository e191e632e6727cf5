namespace StairDuel.Game.Flow;

/// <summary>Counts of a whole session of play, kept across levels for the run report.</summary>
public static class PlayFigures
{
    public static int levelsStarted;
    public static int levelsCompleted;
    public static int deaths;
    public static int bursts;
    public static int hits;
    public static int headshots;
    public static int bestCombo;
    public static int coinsEarned;
    public static int lastScore;

    public static void NoteCombo(int combo)
    {
        if (combo > bestCombo) bestCombo = combo;
    }

    public static void Reset()
    {
        levelsStarted = levelsCompleted = deaths = bursts = hits = headshots = bestCombo = coinsEarned = lastScore = 0;
    }
}
