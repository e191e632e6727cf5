namespace StairDuel.Platform.Engine;

/// <summary>Text from outside (a file, a command line) quoted in a log line.</summary>
public static class LogText
{
    // Enough to know the text again; a field may be any size, and a line must stay one line long.
    private const int QuotedLength = 40;

    /// <summary>The text cut to a length a log line can carry.</summary>
    public static string Cut(string text) => text.Length <= QuotedLength ? text : text[..QuotedLength] + "...";
}
