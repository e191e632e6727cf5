using System.Reflection;
using System.Text;
using StairDuel.Game.Flow;
using StairDuel.Platform.Engine;
using StairDuel.Scene;
using StairDuel.Tests.Game;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Flow;

/// <summary>
/// Two games of one seed played by the scripted player through several levels: one keeps its scene as built
/// and makes it again at each load, the other runs the scene builder at every load. Between loads the state a
/// build could read changes (the gun in use, the settings, the view's size, besides the level and the
/// figures that play moves on). After each load the screens made at their first opening are opened and closed
/// in turn, as a player would between levels. Frame by frame the two must be alike.
/// </summary>
public sealed class KeptSceneReloadTests
{
    private const int Levels = 4;

    [Fact]
    public void A_kept_scene_plays_level_after_level_as_a_fresh_build_of_the_same_moment()
    {
        var kept = new GameFixture(seed: 99);
        var fresh = new GameFixture(seed: 99);
        fresh.Runtime.Scenes.KeepsBuiltScenes = false;
        ScriptedPlayer.Attach(kept.Runtime);
        ScriptedPlayer.Attach(fresh.Runtime);
        var firstBuild = kept.Runtime.Find("GUIManager");
        var managers = new List<GameObject>();
        var changed = false;
        var sinceLoad = 0;
        var boardRows = new List<GameObject>();

        for (var frame = 0; Figures(kept).levelsStarted < Levels; frame++)
        {
            Assert.True(frame < 20000, "the scripted player should have started the levels by now");
            var loads = kept.Runtime.Scenes.Loads;
            kept.Step();
            fresh.Step();
            var loaded = kept.Runtime.Scenes.Loads != loads;
            Assert.Equal(fresh.Runtime.Scenes.Loads, kept.Runtime.Scenes.Loads);
            sinceLoad = loaded ? 0 : sinceLoad + 1;
            var opened = sinceLoad < Openings.Length && Open(Openings[sinceLoad], kept.Runtime, fresh.Runtime);
            // Right after a load, and as each screen opens, every field of every part; else what shows and moves.
            if (loaded || opened) Assert.Equal(SceneState.Whole(fresh.Runtime), SceneState.Whole(kept.Runtime));
            else Assert.Equal(SceneState.Seen(fresh.Runtime), SceneState.Seen(kept.Runtime));
            if (loaded) managers.Add(kept.Runtime.Find("GUIManager")!);
            if (sinceLoad == BoardOpen) boardRows.Add(kept.Runtime.Find("Row 1")!);

            if (!changed && Figures(kept).levelsStarted == 2)
            {
                changed = true;
                ChangeWhatABuildCouldRead(kept.Runtime);
                ChangeWhatABuildCouldRead(fresh.Runtime);
            }
        }

        Assert.Equal(RunCheck.Of(fresh.Runtime), RunCheck.Of(kept.Runtime));
        // Every later load made the first build again.
        Assert.True(managers.Count >= 2, $"{managers.Count} loads");
        Assert.All(managers, m => Assert.Same(firstBuild, m));
        // And every later opening made the board's first contents again.
        Assert.True(boardRows.Count >= 3, $"{boardRows.Count} openings");
        Assert.All(boardRows, row => Assert.Same(boardRows[0], row));
    }

    // One a frame after each load, from the main menu the load leaves: each screen's opening is stepped a frame
    // before the next one closes it, so its contents wake, start and draw.
    private const int BoardOpen = 1;

    private static readonly Action<GUIManager>?[] Openings =
    [
        null,
        screens => screens.boardGUI.Open(),
        null,
        screens => screens.boardGUI.OnBackClick(),
        screens => screens.settingsGUI.Activate(),
        null,
        screens => screens.settingsGUI.OnBackButtonClick(),
        screens => screens.pauseGUI.Activate(),
        null,
        screens => screens.pauseGUI.OnCloseButtonClick(),
        screens => screens.mainMenuGUI.OnShopButtonClick(),
        null,
        screens => screens.shopGUI.OnBackButtonClick(),
    ];

    private static bool Open(Action<GUIManager>? opening, params Runtime[] games)
    {
        if (opening == null) return false;
        foreach (var runtime in games)
        {
            using var scope = runtime.Enter();
            opening(GUIManager.instance);
        }

        return true;
    }

    private static PlayCounts Figures(GameFixture game) => GameSession.Of(game.Runtime).Figures;

    private static void ChangeWhatABuildCouldRead(Runtime runtime)
    {
        using var scope = runtime.Enter();
        var gun = GunTable.All[2].Name;
        runtime.Prefs.SetString("BOUGHTITEMS", "," + gun);
        runtime.Prefs.SetString("SHOPITEMTOUSE", gun);
        var settings = GameSession.Of(runtime).Settings;
        settings.SetReduceFlashes(true);
        settings.SetMusicVolume(settings.MusicVolume - 2, runtime.Audio);
        runtime.ScreenWidth = 900;
        runtime.ScreenHeight = 1700;
    }

    /// <summary>A scene as text: every object, and what each part shows or holds.</summary>
    private static class SceneState
    {
        public static string Seen(Runtime runtime) => Write(runtime, whole: false);

        public static string Whole(Runtime runtime) => Write(runtime, whole: true);

        private static string Write(Runtime runtime, bool whole)
        {
            using var scope = runtime.Enter();
            var text = new StringBuilder($"time {runtime.Time.TimeAsDouble} draws {runtime.Random.Draws} check {RunCheck.Of(runtime)}\n");
            foreach (var o in runtime.Objects)
            {
                var t = o.Transform;
                text.Append($"{o.Name} {o.ActiveInHierarchy} at {t.Position} turned {t.EulerAngles} scale {t.LocalScale} under {t.Parent?.GameObject.Name}\n");
                foreach (var c in o.Components)
                {
                    text.Append($"  {c.GetType().Name} {c.IsActiveAndEnabled}");
                    if (whole) Fields(c, text);
                    text.Append('\n');
                }
            }

            return text.ToString();
        }

        private static void Fields(Component c, StringBuilder text)
        {
            for (var type = c.GetType(); type != typeof(Component); type = type.BaseType!)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!Ignored(type, f.Name)) text.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c)));
        }

        // The draw sequence counts across every engine of the process, so two games side by side differ in it
        // (its order is what counts, and the frames' pictures follow it); an animation keeps its resolved
        // targets' room for the next play, which resolves them again; a body's or shape's spare physics record is
        // whichever one it last gave back, and a fresh part takes another's off the world's shelves.
        private static bool Ignored(Type type, string field) =>
            field.Contains("DrawSequence", StringComparison.Ordinal) || field == "<Spare>k__BackingField" ||
            (type == typeof(StairDuel.Platform.Render.Animation) && field == "targets");

        private static string Value(object? v) => v switch
        {
            null => "null",
            Component c => $"{c.GetType().Name}@{c.Name}{(c.IsDestroyed ? " gone" : "")}",
            GameObject g => $"object@{g.Name}{(g.IsDestroyed ? " gone" : "")}",
            Transform t => "transform@" + t.GameObject.Name,
            string s => $"'{s}'",
            System.Collections.ICollection list => $"{list.Count} items",
            Delegate => "a call",
            _ => v.ToString() ?? "",
        };
    }
}
