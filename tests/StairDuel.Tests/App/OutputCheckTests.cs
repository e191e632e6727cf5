using StairDuel.Tests.Storage;

namespace StairDuel.Tests.App;

/// <summary>The launch's output paths, checked on a worker: the answer names the first that cannot be written.</summary>
public sealed class OutputCheckTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // "fine" is a file that can be written; "folder" names a folder, which no option can write.
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--report", "fine" }, null)]
    [InlineData(new[] { "--report", "folder" }, "--report")]
    [InlineData(new[] { "--report", "fine", "--record", "folder" }, "--record")]
    [InlineData(new[] { "--record", "folder", "--report", "folder" }, "--report")]
    public void The_answer_names_the_first_output_that_cannot_be_written(string[] given, string? refused)
    {
        Directory.CreateDirectory(folder["folder"]);
        var args = given.Select(a => a is "fine" or "folder" ? folder[a] : a).Concat(["--data-dir", folder["data"]]).ToArray();
        var options = Options.Parse(args, out var error)!;
        Assert.Null(error);

        var problem = OutputCheck.Start(options).Problem;

        if (refused == null) Assert.Null(problem);
        else Assert.StartsWith($"option '{refused}' cannot write '{folder["folder"]}'", problem);
    }
}
