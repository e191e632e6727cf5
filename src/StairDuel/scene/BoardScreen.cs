using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>
/// The board of the player's best runs, over the game-over screen: a title, one row per kept run (rank,
/// score, level, gun, date and a watch button), a line when there is none, and back.
/// </summary>
internal static class BoardScreen
{
    private static readonly Color RowBack = new(1f, 1f, 1f, 0.08f);
    private static readonly Color UnreadableRed = Color.FromHex(0xFF8A8F);

    // Nearly opaque: the rows must read over the game-over screen's big title and buttons.
    private static readonly Color BoardScrim = Palette.ScreenInk.WithAlpha(0.95f);

    // Ten rows fill the view between the title and the back button; each is wide enough for the longest gun name.
    private const float RowWidth = 1000f;
    private const float RowHeight = 120f;
    private const float RowGap = 14f;
    private const float FirstRowY = 560f;
    private const float FigureSize = 56f;
    private const float HeaderY = 670f;

    // Column middles from the row's left edge: rank, score, level, the gun over the date, then the watch button.
    private const float RankX = 55f;
    private const float RankWidth = 90f;
    private const float ScoreX = 200f;
    private const float ScoreWidth = 200f;
    private const float LevelX = 360f;
    private const float LevelWidth = 150f;
    private const float GunX = 620f;
    private const float GunWidth = 400f;
    private const float WatchX = 925f;
    private const float WatchDiameter = 100f;

    public static RunBoardGUI Build()
    {
        var root = Kit.Canvas("Best runs", CanvasOrder.Modal, active: false);
        root.GetComponent<Canvas>()!.Modal = true;
        var board = root.AddComponent<RunBoardGUI>();
        board.contents = new FirstOpening<RunBoardGUI>(Contents);
        return board;
    }

    private static Action<RunBoardGUI> Contents(RunBoardGUI board)
    {
        var root = board.GameObject;
        Kit.Scrim(root, "Scrim", BoardScrim);
        Kit.Label(root, "Title", Middle, new Vector2(0f, 810f), new Vector2(1000f, 150f), "BEST RUNS", 110f, Palette.Gold);
        Header(root);
        var emptyText = Kit.Label(root, "None yet", Middle, new Vector2(0f, 200f), new Vector2(900f, 300f),
            "NO RUNS YET\nYOUR BEST RUNS ARE KEPT HERE TO WATCH AGAIN", 56f, Muted);

        var rows = new RunBoardRow[Runs.RunBoard.Size];
        for (var i = 0; i < rows.Length; i++) rows[i] = Row(root, board, i);

        var back = StillRoundButton(root, "Back", new Vector2(0f, -820f), 150f, ModalButtonBack, UiIcons.Close, "BACK");
        back.OnClick += board.OnBackClick;
        return screen =>
        {
            screen.emptyText = emptyText;
            screen.rows = rows;
            screen.GameObject.GetComponent<Canvas>()!.CancelButton = back;
        };
    }

    private static RunBoardRow Row(GameObject root, RunBoardGUI board, int index)
    {
        var y = FirstRowY - index * (RowHeight + RowGap);
        var row = Kit.Element(root, $"Row {index + 1}", Middle, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        Kit.Image(row, RowBack, ImageShape.RoundedRect).CornerRadius = 30f;
        var watch = Kit.RoundButton(row, "Watch", new Vector2(0f, 0.5f), new Vector2(WatchX, 0f), WatchDiameter, Palette.PlayOrange, UiIcons.Play);
        watch.OnClick += () => board.Watch(index);
        return new RunBoardRow
        {
            root = row,
            rank = Cell(row, "Rank", RankX, 0f, RankWidth, FigureSize, Palette.Gold),
            score = Cell(row, "Score", ScoreX, 0f, ScoreWidth, FigureSize, Color.White),
            level = Cell(row, "Level", LevelX, 0f, LevelWidth, FigureSize, Muted),
            gun = Cell(row, "Gun", GunX, 26f, GunWidth, 50f, Color.White),
            date = Cell(row, "Date", GunX, -30f, GunWidth, MinTextSize, Muted),
            problem = Problem(row),
            watch = watch,
        };
    }

    private static UIText Cell(GameObject row, string name, float x, float y, float width, float size, Color color)
    {
        var text = Kit.Label(row, name, new Vector2(0f, 0.5f), new Vector2(x, y), new Vector2(width, size * 1.2f), "", size, color);
        text.Wrap = false;
        return text;
    }

    // The columns' names over the first row, so the bare figures read.
    private static void Header(GameObject root)
    {
        var header = Kit.Element(root, "Header", Middle, new Vector2(0f, HeaderY), new Vector2(RowWidth, 60f));
        foreach (var (name, x, width) in new[] { ("#", RankX, RankWidth), ("SCORE", ScoreX, ScoreWidth), ("LEVEL", LevelX, LevelWidth), ("GUN / DATE", GunX, GunWidth) })
            Kit.Label(header, name, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 60f), name, MinTextSize, Muted).Wrap = false;
    }

    // The reason a file does not read takes the row's room right of the rank.
    private static UIText Problem(GameObject row)
    {
        var left = RankX + 60f;
        var width = RowWidth - left - 20f;
        var text = Kit.Label(row, "Problem", new Vector2(0f, 0.5f), new Vector2(left + width / 2f, 0f), new Vector2(width, RowHeight), "", MinTextSize, UnreadableRed);
        text.Align = TextAlign.Left;
        return text;
    }
}
