using StairDuel;
using StairDuel.Bench;
using StairDuel.Platform.Hosts;

// The scripted player plays headless from a fresh save until it has completed the asked number of levels
// (with the first gun: it never shops), then the figures are printed per band of level numbers.
var levels = args.Length > 0 ? int.Parse(args[0]) : 100;
var seed = args.Length > 1 ? args[1] : "7";
var dataDir = Path.Combine(Path.GetTempPath(), "stair-duel-balance-" + Environment.ProcessId);
var options = Options.Parse(["--headless", "--autoplay", "--seed", seed, "--ads", "off", "--no-runs", "--data-dir", dataDir], out var error)
    ?? throw new InvalidOperationException(error);

var app = new GameApp(options);
var runtime = app.Boot(new StairDuel.Platform.Engine.Log(TextWriter.Null));
var log = GameSession.Of(runtime).Figures;
var wall = System.Diagnostics.Stopwatch.StartNew();
// A level that takes the scripted player over an hour of play means the balance is broken; stop there.
var frameCap = (long)levels * 60 * 60 * 60;
using (runtime.Enter())
{
    new HeadlessHost(runtime) { AfterFrame = () => log.levelsCompleted < levels }.Run(frameCap);
    log.levels.CloseLast(log.coinsEarned);
}

app.Shutdown();
Directory.Delete(dataDir, recursive: true);
Console.WriteLine($"{log.levelsCompleted} levels completed, {log.deaths} deaths, seed {seed}, {wall.Elapsed.TotalSeconds:0} s of wall time");
BalanceTable.Print(log.levels.Records.Where(r => r.completed).ToList());
