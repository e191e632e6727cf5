using StairDuel;
using StairDuel.Platform.Hosts;

// Before any worker of ours allocates: each would otherwise take a C heap of its own for good.
NativeHeap.ShareArenas();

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

return new GameApp(options) { Outputs = OutputCheck.Start(options) }.Run();
