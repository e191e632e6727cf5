using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// An empty window of the game's size, uncapped: how fast the library alone presents frames here.
// Prints one JSON line with the steady frame rate and the time from process start to the first frame.
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
const int Width = 540;
const int Height = 960;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(Width, Height, "empty");
Raylib.SetTargetFPS(0);

double? firstFrameMillis = null;
var clock = new Stopwatch();
var steadyFrom = frames / 2;
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    if (i == steadyFrom) clock.Start();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    firstFrameMillis ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}

var fps = (frames - steadyFrom) / clock.Elapsed.TotalSeconds;
Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"framesPerSecond\": {fps:F1}, \"firstFrameMillis\": {firstFrameMillis:F1}}}"));
