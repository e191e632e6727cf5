using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// An empty window of the game's size: how fast the library alone presents frames here, and how much memory
// it holds. Arguments: [frames] [--rect] [--fps N].
//   --rect   fills the view once a frame with one rectangle: the least a game with a painted background draws,
//            and under software GL, where a frame costs the pixels it fills, the honest floor of the game.
//   --fps N  holds N frames a second (the library's own wait), for memory beside a paced game.
// Prints one JSON line: the steady frame rate, the time from process start to the first frame, the
// resident kilobytes at the end and the intervals between presented frames after the first second.
var frames = 1200;
var rect = false;
var fps = 0;
for (var a = 0; a < args.Length; a++)
{
    if (args[a] == "--rect") rect = true;
    else if (args[a] == "--fps") fps = int.Parse(args[++a], CultureInfo.InvariantCulture);
    else frames = int.Parse(args[a], CultureInfo.InvariantCulture);
}

const int Width = 540;
const int Height = 960;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(Width, Height, "empty");
Raylib.SetTargetFPS(fps);

double? firstFrameMillis = null;
var clock = new Stopwatch();
var steadyFrom = frames / 2;
// Intervals between presented frames after the first second, as the game's report counts them.
const int PacingFrom = 60;
var intervals = new List<double>(frames);
var lastPresent = 0L;
var background = new Color(40, 60, 90, 255);
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    if (i == steadyFrom) clock.Start();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    if (rect) Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), background);
    Raylib.EndDrawing();
    var presented = Stopwatch.GetTimestamp();
    if (i >= PacingFrom) intervals.Add(Stopwatch.GetElapsedTime(lastPresent, presented).TotalMilliseconds);
    lastPresent = presented;
    firstFrameMillis ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}

var framesPerSecond = (frames - steadyFrom) / clock.Elapsed.TotalSeconds;
var residentKb = ResidentKilobytes();
intervals.Sort();
double At(double q) => intervals.Count == 0 ? 0 : intervals[Math.Min(intervals.Count - 1, (int)Math.Ceiling(intervals.Count * q) - 1)];
var late = fps > 0 ? intervals.Count(t => t > 1500.0 / fps) : 0;
Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"framesPerSecond\": {framesPerSecond:F1}, \"firstFrameMillis\": {firstFrameMillis:F1}, \"residentKilobytes\": {residentKb}, " +
    $"\"intervalMillis\": {{\"median\": {At(0.5):F2}, \"p99\": {At(0.99):F2}, \"max\": {At(1):F2}, \"overOneAndHalfPeriods\": {late}}}}}"));

static long ResidentKilobytes()
{
    var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
}
