using StairDuel;
using StairDuel.Bench;
using StairDuel.Game.Flow;
using StairDuel.Platform.Hosts;

// The scripted player plays headless from fresh saves, several sessions side by side (one seed each), until
// each has completed the asked number of levels: with the first gun only, or with "shop" buying each next gun
// as soon as it can. The figures of all are printed per band of level numbers.
var levels = args.Length > 0 ? int.Parse(args[0]) : 100;
var sessions = args.Length > 1 ? int.Parse(args[1]) : 4;
var shopping = args.Length > 2 && args[2] == "shop";
var wall = System.Diagnostics.Stopwatch.StartNew();
var played = new List<LevelRecord>[sessions];
var bought = new Dictionary<string, int>[sessions];
Parallel.For(0, sessions, i => (played[i], bought[i]) = Play(levels, seed: 7 + i, shopping));
var records = played.SelectMany(r => r).ToList();
Console.WriteLine($"{sessions} sessions of {levels} levels (seeds 7 to {6 + sessions}): {records.Count} levels completed, "
    + $"{records.Sum(r => r.deaths)} deaths, {wall.Elapsed.TotalSeconds:0} s of wall time");
Console.WriteLine(shopping ? "the scripted player buys each next gun as soon as it can" : "the scripted player keeps the first gun");
BalanceTable.Print(records, sessions);
if (shopping) BalanceTable.PrintBought(bought);

static (List<LevelRecord>, Dictionary<string, int>) Play(int levels, int seed, bool shopping)
{
    var dataDir = Path.Combine(Path.GetTempPath(), $"stair-duel-balance-{Environment.ProcessId}-{seed}");
    var options = Options.Parse(["--headless", "--autoplay", "--seed", seed.ToString(), "--ads", "off", "--no-runs", "--data-dir", dataDir], out var error)
        ?? throw new InvalidOperationException(error);
    var app = new GameApp(options);
    var runtime = app.Boot(new StairDuel.Platform.Engine.Log(TextWriter.Null));
    var figures = GameSession.Of(runtime).Figures;
    var shopper = new Shopper(figures);
    // A level that takes the scripted player over an hour of play means the balance is broken; stop there.
    var frameCap = (long)levels * 60 * 60 * 60;
    using (runtime.Enter())
    {
        var host = new HeadlessHost(runtime)
        {
            AfterFrame = () =>
            {
                if (shopping) shopper.AfterFrame();
                return figures.levelsCompleted < levels;
            },
        };
        host.Run(frameCap);
        figures.levels.CloseLast(figures.coinsEarned);
    }

    app.Shutdown();
    Directory.Delete(dataDir, recursive: true);
    return (figures.levels.Records.Where(r => r.completed).ToList(), shopper.BoughtAfter);
}
