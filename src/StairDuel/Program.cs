using StairDuel;

var options = Options.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("error: " + error);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(Options.Usage);
    return 0;
}

if (options.Version)
{
    Console.WriteLine(GameVersion.Line);
    return 0;
}

if (options.IconsDir != null)
{
    if (IconFiles.Write(options.IconsDir) is not { } fault) return 0;
    Console.Error.WriteLine("error: " + fault);
    return 1;
}

var dataDir = options.DataFolder;
foreach (var (option, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath), ("--record", options.RecordPath) })
{
    if (path == null || OutputPaths.Check(option, path, dataDir) is not { } problem) continue;
    Console.Error.WriteLine("error: " + problem);
    return 2;
}

return new GameApp(options).Run();
