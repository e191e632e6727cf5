/*
 * Plays one scripted visit to the shop and one level in a real window, saves pictures on the way
 * and measures them afterwards. `Visit` drives the game from a coroutine by calling the same
 * handlers the buttons use, and `WindowWalk` runs the app until the visit or the frame limit ends
 * it. The checks mostly work in pairs: a colour must be present in one picture and nearly absent,
 * or clearly weaker, in another. This makes the order of the pictures part of the test. Fixed
 * frame steps and a fixed seed keep the frame counts between pictures meaningful.
 */
using System.Collections;
using StairDuel.Game.Characters;
using StairDuel.Game.Flow;
using StairDuel.Game.World;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Hosts;
using StairDuel.Tests.Render;
using StairDuel.UI.Screens;
using StairDuel.UI.Shop;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Tests.App;

/// <summary>
/// The game's answers photographed in its window at 540×960: the shop refusing and selling, the banner of a
/// completed level, and the view shaken by a headshot beside the still view. SCREEN_TOUR_DIR keeps them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FeelWindowTests : IDisposable
{
    /// <summary>
    /// Given to both the app's options and the host, so game time advances by the same step however
    /// long a frame really takes.
    /// </summary>
    private const float FrameSeconds = 1f / 60f;
    private static readonly Color MissingRed = Color.FromHex(0xFF6B6B);
    private static readonly Color BannerGold = Color.FromHex(0xFFD166);
    private static readonly Color BarBlue = Color.FromHex(0x6FD3FF);

    private readonly string folder = Directory.CreateTempSubdirectory("stair-duel-feel-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class Visit : Component
    {
        /// <summary>
        /// Set after construction, because the host needs the booted runtime first; it must be in
        /// place before the walk starts.
        /// </summary>
        public DesktopHost host = null!;
        public string folder = "";
        public bool done;

        protected override void Start() => StartCoroutine(Walk());

        private IEnumerator Shoot(string name, int afterFrames) => WindowWalk.Shoot(host, Path.Combine(folder, name + ".png"), afterFrames);

        private IEnumerator Walk()
        {
            yield return Shoot("menu", 60);
            var screens = GUIManager.instance;
            screens.mainMenuGUI.OnShopButtonClick();
            ShopHandler.instance.StepCarousel(1);
            yield return Shoot("shop-locked", 60);
            // The saved 50 coins do not cover the price, so this click is refused. The same click
            // goes through below, once the balance is 400.
            ShopGUI.instance.onUnlockButtonClick();
            yield return Shoot("shop-refused", 4);
            ScoreHandler.instance.specialPoints = 400;
            ShopGUI.instance.onUnlockButtonClick();
            yield return Shoot("shop-bought", 8);
            ShopGUI.instance.OnBackButtonClick();
            yield return null;

            screens.mainMenuGUI.OnPlayButtonClick();
            while (PlayerStatusHandler.instance.status != Status.aiming) yield return null;
            // The still view has to be taken before the shake starts, as it is the reference the
            // shaken view is compared with.
            yield return Shoot("still", 30);
            CameraFollow.instance.VibrateCamera();
            // Only two frames pass, so the picture falls within the shake.
            yield return Shoot("shake", 2);

            // The boss falls to this headshot: the level ends as it does in play.
            var enemy = Character.enemy;
            enemy.isBoss = true;
            // The life is set to zero before the hit is reported, so the engine finds a defeated
            // boss when it handles the headshot and the end of the player's shots.
            enemy.life = 0;
            GameEngine.instance.OnEnemyHit(true);
            GameEngine.instance.OnPlayerCompletedShots();
            yield return Shoot("level-complete", 20);
            yield return Shoot("level-complete-counted", 30);
            done = true;
        }
    }

    [DisplayFact]
    public void The_shop_refuses_and_sells_a_level_ends_with_its_banner_and_a_headshot_shakes_the_view()
    {
        TestDisplay.Ensure();
        // Written before the boot, so the game starts with 50 coins: too few for the gun, which
        // the refused purchase relies on.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"SPECIALPOINTS\": 50}");
        var options = Options.Parse(["--seed", "3", "--data-dir", folder, "--ads", "off"], out _)!;
        options.FixedFrameSeconds = FrameSeconds;
        var app = new GameApp(options);
        var runtime = app.Boot();
        var visit = new Visit { folder = folder };
        // At 1/60 s a frame, 900 frames give the visit at most 15 s of game time.
        visit.host = new DesktopHost(runtime, new DesktopHostOptions { Width = 540, Height = 960, MaxFrames = 900, FixedFrameSeconds = FrameSeconds });
        WindowWalk.Run(app, visit.host, visit);

        PicturesForALook.Keep(folder);
        Assert.True(visit.done, "the visit did not reach the level's end");
        Assert.True(Share("shop-refused", MissingRed) > 0.001, "the missing coins' line after a refused BUY");
        Assert.True(Share("shop-locked", MissingRed) < 0.0002, "no missing coins' line before BUY");
        Assert.True(Share("shop-locked", BarBlue) > 0.002, "the gun's bars");
        // Compared with the refused picture instead of a fixed limit, because coin icons and the
        // price are warm in both. The purchase has to add more than five percentage points.
        Assert.True(Warm("shop-bought") > Warm("shop-refused") + 0.05, "the purchase's sparks and glow");
        Assert.True(Share("level-complete-counted", BannerGold) > 0.004, "the banner's title");
        Assert.True(Share("still", BannerGold) < 0.001, "no banner during play");
        // The whole view moves under a shake: most rows of the picture change, not only the sweeping gun's.
        Assert.True(ChangedRows("still", "shake") > 0.5, "the shaken view differs from the still one only in places");
    }

    private string Picture(string name) => Path.Combine(folder, name + ".png");

    private double Share(string name, Color colour) => PictureShare.Of(Picture(name), colour);

    // Light and yellow: the glow and the sparks, the coin icons and the price.
    private double Warm(string name) => PictureShare.Where(Picture(name), c => c.R > 190 && c.G > 160 && c.B < 190);

    /// <summary>
    /// Returns the share of rows with at least one clearly changed sample. Pixels of both pictures
    /// are read at the first one's coordinates, so the two must have the same size.
    /// </summary>
    private double ChangedRows(string first, string second)
    {
        var other = Raylib.LoadImage(Picture(second));
        try
        {
            var rows = new HashSet<int>();
            var image = Raylib.LoadImage(Picture(first));
            // Every third column is enough to find a changed row: 180 samples across a picture 540
            // pixels wide.
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x += 3)
            {
                var (a, b) = (Raylib.GetImageColor(image, x, y), Raylib.GetImageColor(other, x, y));
                // The channel differences are summed, so a slight change of shade does not count:
                // 10 in each channel gives 30 and is ignored, while 11, 10 and 10 give 31 and mark
                // the row.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) rows.Add(y);
            }

            var share = rows.Count / (double)image.Height;
            Raylib.UnloadImage(image);
            return share;
        }
        finally
        {
            // Raylib images lie in native memory that the garbage collector does not free, so each
            // one loaded has to be unloaded by hand.
            Raylib.UnloadImage(other);
        }
    }
}
