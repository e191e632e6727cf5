namespace StairDuel.Game.Flow;

/// <summary>What one level number cost and paid over a session: its tries, deaths, coins and its boss fight.</summary>
public sealed class LevelRecord
{
    public int level;
    public int deaths;
    public int coinsAtStart;
    public int coins;
    public bool completed;
    /// <summary>The completing try's seconds, from the play button to the boss's fall.</summary>
    public float seconds;
    /// <summary>The seconds of every try of this level number, the failed ones included.</summary>
    public float playSeconds;
    public int bossBursts;
    public int bossRetreats;
}

/// <summary>
/// Notes each level of a session as it is played, for the balance figures: a record opens at the first try of
/// a level number and closes (its coins counted) when the next number is first tried or the session ends.
/// </summary>
public sealed class LevelLog
{
    private readonly List<LevelRecord> records = [];
    private float tryStartedAt;
    private int countedBurst = -1;

    public IReadOnlyList<LevelRecord> Records => records;

    public void NoteTryStarted(int level, int coinsEarned, float time)
    {
        tryStartedAt = time;
        if (records.Count > 0 && records[^1].level == level) return;
        CloseLast(coinsEarned);
        records.Add(new LevelRecord { level = level, coinsAtStart = coinsEarned });
    }

    /// <summary>A burst counts once, however many of its bullets reach the boss.</summary>
    public void NoteBossHit(int burst)
    {
        if (records.Count == 0 || burst == countedBurst) return;
        countedBurst = burst;
        records[^1].bossBursts++;
    }

    public void NoteBossRetreat()
    {
        if (records.Count > 0) records[^1].bossRetreats++;
    }

    public void NoteDeath(float time)
    {
        if (records.Count == 0) return;
        records[^1].deaths++;
        records[^1].playSeconds += time - tryStartedAt;
    }

    public void NoteCompleted(float time)
    {
        if (records.Count == 0) return;
        records[^1].completed = true;
        records[^1].seconds = time - tryStartedAt;
        records[^1].playSeconds += time - tryStartedAt;
    }

    /// <summary>Counts the coins of the level being played, up to now.</summary>
    public void CloseLast(int coinsEarned)
    {
        if (records.Count > 0) records[^1].coins = coinsEarned - records[^1].coinsAtStart;
    }
}
