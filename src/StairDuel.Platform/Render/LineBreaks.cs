namespace StairDuel.Platform.Render;

/// <summary>
/// Where to cut a word too long for a line, such as a link or a path: after a slash or a query's "?", "&amp;"
/// or "=", or before a dot, so that each piece reads as a part of the address, never mid-name.
/// </summary>
public static class LineBreaks
{
    // A cut that would leave less than this share of a full line on it is worse than a cut mid-name.
    private const int ShortestShareDivisor = 3;

    /// <summary>
    /// How many leading characters of the word go on this line, given that <paramref name="fit"/> of them fit:
    /// the last seemly cut within them, or the fit itself when there is none far enough along.
    /// </summary>
    public static int CutInWord(string word, int fit)
    {
        if (fit >= word.Length) return word.Length;
        var shortest = Math.Max(1, fit / ShortestShareDivisor);
        for (var cut = fit; cut >= shortest; cut--)
        {
            if (cut < word.Length && word[cut] == '.') return cut;
            if (IsCutAfter(word[cut - 1])) return cut;
        }

        return fit;
    }

    private static bool IsCutAfter(char c) => c is '/' or '?' or '&' or '=';
}
