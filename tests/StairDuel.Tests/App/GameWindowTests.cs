using StairDuel.Game.Characters;
using StairDuel.Game.World;
using StairDuel.Scene;
using StairDuel.Tests.Render;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Tests.App;

/// <summary>The game itself in its real window: the picture is the staircase in the level's colour.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact]
    public void The_window_shows_the_staircase_in_the_level_colour_with_the_player_on_it()
    {
        TestDisplay.Ensure();
        var shot = Path.Combine(folder, "shot.png");
        // In play, past the menu's scrim: the scripted player presses play, and the tutorial has been seen.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"TUTORIALSHOWN\": 1}");
        var options = Options.Parse(new[] { "--frames", "90", "--screenshot", shot, "--seed", "4", "--data-dir", folder, "--autoplay" }, out var error)!;
        Assert.Null(error);
        options.FixedFrameSeconds = 1f / 60f;
        var app = new GameApp(options);

        Assert.Equal(0, app.Run());

        // Flight 0 is drawn in the undarkened level colour: its step blocks are that colour times the block tint.
        using var reading = app.Runtime.Enter();
        var level = StairsManager.instance.baseColor;
        var block = level * WorldArea.FlightBody;
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(GameApp.WindowWidth, image.Width);
            Assert.Equal(GameApp.WindowHeight, image.Height);
            var colours = new HashSet<int>();
            var flightPixels = 0;
            var total = 0;
            for (var y = 0; y < image.Height; y += 3)
            for (var x = 0; x < image.Width; x += 3)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add((c.R << 16) | (c.G << 8) | c.B);
                if (Near(c.R, block.R) && Near(c.G, block.G) && Near(c.B, block.B)) flightPixels++;
                total++;
            }

            Assert.True(flightPixels > total / 50, $"only {flightPixels} of {total} samples in the level colour {block}");
            Assert.True(colours.Count > 12, $"only {colours.Count} colours: a blank or black frame");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Assert.True(Character.player.GameObject.ActiveSelf);
    }

    private static bool Near(byte channel, float expected) => Math.Abs(channel - expected * 255f) <= 3f;
}
