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

return new GameApp(options).Run();
