using System.Globalization;
using System.Text.RegularExpressions;

namespace StairDuel.Runs;

/// <summary>
/// A row of the best runs: what its file's name says (score, the level played, whether it was cleared or the
/// player died, gun, date) and whether the file reads. <see cref="Problem"/> is null for a run that can be
/// watched; otherwise it says why not. The file holds the launch up to the run's end: the run itself begins at
/// frame <see cref="StartFrame"/>, where play was pressed; the frames before it are the launch's earlier play.
/// </summary>
public sealed record KeptRun(int Rank, int Score, int Level, bool Cleared, string Gun, DateTimeOffset Date, long StartFrame, string Path, string? Problem)
{
    public bool Readable => Problem == null;
}

/// <summary>
/// The name a kept run's file carries, "20261224-221503-042Z_s120_l3_died_PISTOL_f5210.rec": the date it ended
/// (UTC, to the millisecond), its score, the level played, how it ended (died or cleared), the gun in use and
/// the frame the run began at. The name is written with the file in one
/// rename, so a row never says more than the file it names.
/// </summary>
public static partial class RunFileName
{
    public const string Extension = ".rec";
    private const string DateFormat = "yyyyMMdd-HHmmss-fff'Z'";

    private const string Died = "died";
    private const string Cleared = "cleared";

    public static string For(int score, int level, bool cleared, string gun, DateTimeOffset date, long startFrame) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{date.UtcDateTime.ToString(DateFormat, CultureInfo.InvariantCulture)}_s{score}_l{level}_{(cleared ? Cleared : Died)}_{Safe(gun)}_f{startFrame}{Extension}");

    /// <summary>The facts of a kept run's name, or false for a name the archive did not give.</summary>
    public static bool TryRead(string fileName, out int score, out int level, out bool cleared, out string gun, out DateTimeOffset date, out long startFrame)
    {
        (score, level, gun, date, startFrame) = (0, 0, "", default, 0);
        var m = Pattern().Match(fileName);
        cleared = m.Groups["end"].Value == Cleared;
        return m.Success
               && DateTimeOffset.TryParseExact(m.Groups["date"].Value, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out date)
               && int.TryParse(m.Groups["score"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out score)
               && int.TryParse(m.Groups["level"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out level)
               && long.TryParse(m.Groups["start"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out startFrame)
               && (gun = m.Groups["gun"].Value) is not null;
    }

    // A gun's name goes into a file name: anything but letters and digits is left out.
    private static string Safe(string gun)
    {
        var kept = new string(gun.Where(char.IsAsciiLetterOrDigit).ToArray());
        return kept.Length == 0 ? "NONE" : kept;
    }

    [GeneratedRegex(@"^(?<date>\d{8}-\d{6}-\d{3}Z)_s(?<score>-?\d{1,10})_l(?<level>-?\d{1,10})_(?<end>died|cleared)_(?<gun>[A-Za-z0-9]+)_f(?<start>\d{1,18})\.rec$")]
    private static partial Regex Pattern();
}
