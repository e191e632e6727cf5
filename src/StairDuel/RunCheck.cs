using StairDuel.Platform.Storage;

namespace StairDuel;

/// <summary>
/// A sum of the state two runs of the same input must share: random draws, the clock, where the two
/// characters stand, the play figures and every saved value. A replay compares it with the recording's every
/// second of play. (Objects are not counted: a scripted player that gave the input is one more.)
/// </summary>
public static class RunCheck
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    [ThreadStatic] private static List<PreferenceValue>? prefs;

    public static ulong Of(Runtime runtime)
    {
        // Called at the end of a run too, outside its frames, where the characters are read from this engine.
        using var scope = runtime.Enter();
        var figures = GameSession.Of(runtime).Figures;
        var h = Offset;
        Mix(ref h, runtime.Random.Draws);
        Mix(ref h, BitConverter.DoubleToInt64Bits(runtime.Time.TimeAsDouble));
        Mix(ref h, Character.player);
        Mix(ref h, Character.enemy);
        Mix(ref h, figures.levelsStarted);
        Mix(ref h, figures.levelsCompleted);
        Mix(ref h, figures.deaths);
        Mix(ref h, figures.bursts);
        Mix(ref h, figures.hits);
        Mix(ref h, figures.headshots);
        Mix(ref h, figures.bestCombo);
        Mix(ref h, figures.coinsEarned);
        Mix(ref h, figures.lastScore);
        // Every launch sums its state once a second for its recording: the list is reused.
        var values = prefs ??= new List<PreferenceValue>();
        runtime.Prefs.SnapshotInto(values);
        foreach (var v in values)
        {
            Mix(ref h, v.Key);
            Mix(ref h, v.Number);
            if (v.Text != null) Mix(ref h, v.Text);
        }

        return h;
    }

    private static void Mix(ref ulong h, Character? character)
    {
        if (character == null || character.IsDestroyed) return;
        var p = character.Transform.Position;
        Mix(ref h, BitConverter.SingleToInt32Bits(p.X));
        Mix(ref h, BitConverter.SingleToInt32Bits(p.Y));
        Mix(ref h, character.movement.currentStair);
    }

    private static void Mix(ref ulong h, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }

    private static void Mix(ref ulong h, string text)
    {
        foreach (var ch in text) Mix(ref h, ch);
    }
}
