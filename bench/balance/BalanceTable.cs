/*
 * Turns the level records of played sessions into console tables, with medians and averages side
 * by side. Print groups the records by level number, then hands the same list to PrintGuns, which
 * replays each session's coins to find when a gun's price is reached. That replay needs the
 * sessions back to back in the list, equally long. PrintBought instead reports purchases that were
 * really made, from one dictionary per session.
 */
using StairDuel.Game.Flow;
using StairDuel.Scene;

namespace StairDuel.Bench;

/// <summary>The figures of played levels by band of level numbers, and after how many levels each gun is affordable.</summary>
internal static class BalanceTable
{
    /// <summary>
    /// Both ends are inclusive and each band starts one past the last, so a level from 1 up falls
    /// in exactly one row.
    /// </summary>
    private static readonly (int From, int To)[] Bands = [(1, 1), (2, 5), (6, 10), (11, 20), (21, 40), (41, 70), (71, int.MaxValue)];

    public static void Print(List<LevelRecord> records, int sessions)
    {
        Console.WriteLine();
        Console.WriteLine($"{"levels",-8} {"n",4} {"bursts/boss med",16} {"max",4} {"retreats",9} {"try s med",10} {"play s med",11} {"deaths/lvl",11} {"coins/lvl",10}");
        foreach (var (from, to) in Bands)
        {
            var band = records.Where(r => r.level >= from && r.level <= to).ToList();
            // An empty band must be skipped: Median, Max and Average throw on no values.
            if (band.Count == 0) continue;
            var name = to == int.MaxValue ? $"{from}+" : from == to ? $"{from}" : $"{from}-{to}";
            Console.WriteLine($"{name,-8} {band.Count,4} {Median(band.Select(r => (float)r.bossBursts)),16:0.#} {band.Max(r => r.bossBursts),4} "
                + $"{band.Average(r => r.bossRetreats),9:0.0} {Median(band.Select(r => r.seconds)),10:0.0} {Median(band.Select(r => r.playSeconds)),11:0.0} "
                + $"{band.Average(r => r.deaths),11:0.00} {band.Average(r => r.coins),10:0.0}");
        }

        PrintGuns(records, sessions);
    }

    // Alone: the gun is the first thing bought. In order: every cheaper gun was bought first.
    private static void PrintGuns(List<LevelRecord> records, int sessions)
    {
        Console.WriteLine();
        Console.WriteLine($"{"gun",-12} {"price",6} {"levels alone",13} {"in order",9}   (completed levels, median of the sessions)");
        var cumulative = 0;
        foreach (var gun in GunTable.All.Skip(1))
        {
            // With prices 100 then 250, the second gun needs 250 coins alone but 350 in order.
            cumulative += gun.Price;
            Console.WriteLine($"{gun.Name,-12} {gun.Price,6} {LevelsTo(records, sessions, gun.Price),13} {LevelsTo(records, sessions, cumulative),9}");
        }
    }

    private static string LevelsTo(List<LevelRecord> records, int sessions, int coins)
    {
        // Sessions are cut out by position, so unequal lengths would mix one session's levels into
        // another's.
        var perSession = records.Count / sessions;
        var counts = Enumerable.Range(0, sessions).Select(s => (float)LevelsTo(records.Skip(s * perSession).Take(perSession).ToList(), coins));
        var median = Median(counts);
        // Counts of 90, 101, 101 and 101 over 100 levels give a median of 101, printed as ">100".
        return median > perSession ? $">{perSession}" : median.ToString("0.#");
    }

    // A session that never earns the coins counts one more than it played.
    private static int LevelsTo(List<LevelRecord> session, int coins)
    {
        var earned = 0;
        for (var i = 0; i < session.Count; i++)
        {
            earned += session[i].coins;
            // Tested after adding, so the level that reaches the price counts: coins 30, 40, 50
            // against 70 give 2.
            if (earned >= coins) return i + 1;
        }

        return session.Count + 1;
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        // An even count averages the middle pair: 3, 5, 8, 20 give 6.5.
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
    }

    /// <summary>After how many completed levels each gun was bought, median of the sessions.</summary>
    public static void PrintBought(Dictionary<string, int>[] bought)
    {
        Console.WriteLine();
        Console.WriteLine($"{"gun",-12} {"bought after",13}   (completed levels, median of the sessions that bought it)");
        foreach (var gun in GunTable.All.Skip(1))
        {
            // Sessions without the gun are left out here, unlike in LevelsTo, so the bought/total
            // count shows how many the median rests on.
            var after = bought.Where(b => b.ContainsKey(gun.ShopName)).Select(b => (float)b[gun.ShopName]).ToList();
            var text = after.Count == 0 ? "never" : $"{Median(after):0.#} ({after.Count}/{bought.Length})";
            Console.WriteLine($"{gun.Name,-12} {text,13}");
        }
    }
}
