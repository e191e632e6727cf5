using StairDuel.Game.Flow;
using StairDuel.Scene;

namespace StairDuel.Bench;

/// <summary>The figures of played levels by band of level numbers, and after how many levels each gun is affordable.</summary>
internal static class BalanceTable
{
    private static readonly (int From, int To)[] Bands = [(1, 1), (2, 5), (6, 10), (11, 20), (21, 40), (41, 70), (71, int.MaxValue)];

    public static void Print(List<LevelRecord> records)
    {
        Console.WriteLine();
        Console.WriteLine($"{"levels",-8} {"n",4} {"bursts/boss med",16} {"max",4} {"retreats",9} {"seconds med",12} {"deaths/lvl",11} {"coins/lvl",10}");
        foreach (var (from, to) in Bands)
        {
            var band = records.Where(r => r.level >= from && r.level <= to).ToList();
            if (band.Count == 0) continue;
            var name = to == int.MaxValue ? $"{from}+" : from == to ? $"{from}" : $"{from}-{to}";
            Console.WriteLine($"{name,-8} {band.Count,4} {Median(band.Select(r => (float)r.bossBursts)),16:0.#} {band.Max(r => r.bossBursts),4} "
                + $"{band.Average(r => r.bossRetreats),9:0.0} {Median(band.Select(r => r.seconds)),12:0.0} "
                + $"{band.Average(r => r.deaths),11:0.00} {band.Average(r => r.coins),10:0.0}");
        }

        PrintGuns(records);
    }

    // Alone: the gun is the first thing bought. In order: every cheaper gun was bought first.
    private static void PrintGuns(List<LevelRecord> records)
    {
        Console.WriteLine();
        Console.WriteLine($"{"gun",-12} {"price",6} {"levels alone",13} {"in order",9}");
        var cumulative = 0;
        foreach (var gun in GunTable.All.Skip(1))
        {
            cumulative += gun.Price;
            Console.WriteLine($"{gun.Name,-12} {gun.Price,6} {LevelsTo(records, gun.Price),13} {LevelsTo(records, cumulative),9}");
        }
    }

    private static string LevelsTo(List<LevelRecord> records, int coins)
    {
        var earned = 0;
        for (var i = 0; i < records.Count; i++)
        {
            earned += records[i].coins;
            if (earned >= coins) return (i + 1).ToString();
        }

        return $">{records.Count}";
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
    }
}
