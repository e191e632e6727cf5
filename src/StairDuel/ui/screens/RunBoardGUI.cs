using System.Globalization;
using StairDuel.Platform.Replay;
using StairDuel.Platform.UI;
using StairDuel.Runs;

namespace StairDuel.UI.Screens;

/// <summary>One row of the board: a kept run's figures and its watch button, or why it cannot be watched.</summary>
public sealed class RunBoardRow
{
    public GameObject root = null!;
    public UIText rank = null!;
    public UIText score = null!;
    public UIText level = null!;
    public UIText gun = null!;
    public UIText date = null!;
    public UIText problem = null!;
    public UIButton watch = null!;
}

/// <summary>
/// The player's best runs, opened from the game-over screen over it: rank, score, level, gun and date, and a
/// button to watch each one in the window. Back (or Escape) closes it and leaves the game-over screen as it was.
/// </summary>
public sealed class RunBoardGUI : Component
{
    public RunBoardRow[] rows = [];
    public UIText emptyText = null!;

    /// <summary>The title, the rows and back, made when the board first opens (it is reached only from the game-over screen).</summary>
    public FirstOpening<RunBoardGUI>? contents;

    private IReadOnlyList<KeptRun> shown = [];

    /// <summary>The rows as last read from the runs folder.</summary>
    public IReadOnlyList<KeptRun> Shown => shown;

    /// <summary>The watch running in the game's place, if one was started from here.</summary>
    public ReplayWatch? Watching { get; private set; }

    public void Open()
    {
        contents?.Open(this);
        GameObject.SetActive(true);
        Show(ReadRuns());
    }

    public void OnBackClick()
    {
        SoundsManager.instance.PlayMenuButtonSound();
        GameObject.SetActive(false);
    }

    /// <summary>Starts watching the row's run in the game's place; a run that no longer reads is listed with the reason instead.</summary>
    public void Watch(int index)
    {
        if (index >= shown.Count || !shown[index].Readable) return;
        SoundsManager.instance.PlayMenuButtonSound();
        try
        {
            Watching = ReplayWatch.Open(shown[index]);
            Application.StandIn = Watching;
        }
        catch (RecordingException e)
        {
            Debug.LogWarning($"runs: {e.Message}");
            Show(shown.Select((r, i) => i == index ? r with { Problem = e.Message } : r).ToList());
        }
    }

    private static IReadOnlyList<KeptRun> ReadRuns()
    {
        // An engine without a data folder (a replay's, a test's) has no kept runs.
        var folder = Application.PersistentDataPath;
        return folder.Length == 0 ? [] : RunBoard.List(folder);
    }

    private void Show(IReadOnlyList<KeptRun> runs)
    {
        shown = runs;
        emptyText.GameObject.SetActive(runs.Count == 0);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            row.root.SetActive(i < runs.Count);
            if (i < runs.Count) Fill(row, runs[i]);
        }
    }

    // The reason without the file it names: the row is that file, and its path would not fit.
    private static string Reason(KeptRun run)
    {
        var problem = run.Problem ?? "";
        foreach (var name in new[] { run.Path, Path.GetFileName(run.Path) })
            if (problem.StartsWith(name + ": ", StringComparison.Ordinal)) return problem[(name.Length + 2)..];
        return problem;
    }

    private static void Fill(RunBoardRow row, KeptRun run)
    {
        row.rank.Text = run.Rank.ToString(CultureInfo.InvariantCulture);
        var readable = run.Readable;
        row.score.GameObject.SetActive(readable);
        row.level.GameObject.SetActive(readable);
        row.gun.GameObject.SetActive(readable);
        row.date.GameObject.SetActive(readable);
        row.watch.GameObject.SetActive(readable);
        row.problem.GameObject.SetActive(!readable);
        if (!readable)
        {
            row.problem.Text = "UNREADABLE: " + Reason(run);
            return;
        }

        row.score.Text = run.Score.ToString(CultureInfo.InvariantCulture);
        row.level.Text = "LV " + run.Level.ToString(CultureInfo.InvariantCulture);
        row.gun.Text = run.Gun;
        row.date.Text = run.Date.ToLocalTime().ToString("MMM d HH:mm", CultureInfo.InvariantCulture).ToUpperInvariant();
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (RunBoardGUI)built;
        rows = b.rows;
        emptyText = b.emptyText;
        contents = b.contents;
        shown = b.shown;
        Watching = b.Watching;
    }
}
