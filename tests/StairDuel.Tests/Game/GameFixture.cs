using System.Numerics;
using StairDuel.Game.Characters;
using StairDuel.Game.Flow;
using StairDuel.Game.World;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;
using StairDuel.Platform.Services;
using StairDuel.Platform.Storage;
using StairDuel.Platform.UI;
using StairDuel.Scene;
using StairDuel.UI.Screens;

namespace StairDuel.Tests.Game;

/// <summary>
/// The real game scene built headless as the app boots it, stepped with a fixed frame time, with scripted
/// input and a captured log. By default the first frame has run, so the staircase and the player exist.
/// </summary>
public sealed class GameFixture
{
    public const float Dt = 1f / 60f;

    public GameFixture(int seed = 1, bool runFirstFrame = true, PreferencesStore? prefs = null, AdSettings? ads = null)
    {
        var services = ads == null ? null : (Func<Runtime, PlatformServices>)(r => new PlatformServices(r, ads, new LoggingLinkLauncher(r.Log)));
        Runtime = GameBoot.Start(new BootSettings { Seed = seed, Log = new Log(null, capture: true), Prefs = prefs, Services = services });
        Runtime.Input.AddSource(Input);
        SceneBuilder.Clips.WaitUntilReady();
        // Tests build objects and call the game between frames: this engine stays current on the test's
        // thread until the next test enters its own.
        Runtime.Enter();
        // Taps land mid-screen, as a thumb's do: the bottom edge carries the banner during a run.
        Input.MoveTo(new Vector2(Runtime.ScreenWidth * 0.5f, Runtime.ScreenHeight * 0.5f));
        if (runFirstFrame) Step();
    }

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();
    public IReadOnlyList<string> LogLines => Runtime.Log.Lines;

    public static Character Player => Character.player;
    public static Character Enemy => Character.enemy;
    public static IReadOnlyList<Stairs> Flights => StairsManager.instance.spawnedStairs;
    public static Status PlayerStatus
    {
        get => PlayerStatusHandler.instance.status;
        set => PlayerStatusHandler.instance.status = value;
    }

    /// <summary>The number of frames that make up the given seconds.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds / Dt);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(Dt);
    }

    /// <summary>Steps until the condition holds and returns the frames it took; fails past the limit.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Runtime.Frame(Dt);
        }

        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Game time of the frame that ran last, in seconds.</summary>
    public double Now => Runtime.Time.TimeAsDouble;

    /// <summary>Starts a level as the play button does and waits for the player's turn at a settled enemy.</summary>
    public void StartLevel()
    {
        Play();
        AwaitTurn();
    }

    /// <summary>
    /// Starts a level by the main menu's play handler, which hides the menu as the press on its button does
    /// (without the tutorial that a first game's press opens).
    /// </summary>
    public void Play() => GUIManager.instance.mainMenuGUI.OnPlayButtonClick();

    /// <summary>
    /// Steps until the player aims and the enemy stands still on its landing (its entry slide or its
    /// retreat over), so that what a test then does is not raced by a moving target. A new enemy is placed
    /// on its landing and starts its slide from off-screen at its first frame, so one frame always runs.
    /// </summary>
    public int AwaitTurn(int maxFrames = 600)
    {
        Step();
        return 1 + StepUntil(() =>
        {
            if (PlayerStatus != Status.aiming) return false;
            var enemy = Enemy;
            var landing = Flights[enemy.movement.currentStair - 1].topPoint.Position;
            return !enemy.movement.isClimbing && enemy.Transform.Position == landing;
        }, maxFrames);
    }

    /// <summary>
    /// Plays up to the player's first turn against the level's boss, after its introduction: the count of
    /// enemies before it is skipped to the last normal one, which a headshot kills.
    /// </summary>
    /// <param name="life">The boss's life for the test, when the level's own would take several bursts.</param>
    public void FightTheBoss(int? life = null)
    {
        var bosses = BossManager.instance;
        var threshold = Math.Min(bosses.BossSpawnAfterXEnemy + ExpLevelManager.instance.level, bosses.maxEnemyCount);
        bosses.enemyCount = threshold - 2;
        StartLevel();
        Fire().Land(Aim.Head, Aim.Miss);
        StepUntil(() => Enemy.isBoss, 300);
        AwaitTurn();
        if (life is { } l) Enemy.life = l;
    }

    /// <summary>Taps, and holds every bullet of the burst out of play until the test lands it.</summary>
    public Burst Fire() => new(this);

    /// <summary>Steps until the scene has been loaded again (built, or made again as built); returns the frames it took.</summary>
    public int AwaitReload(int maxFrames = 600)
    {
        var loads = Runtime.Scenes.Loads;
        return StepUntil(() => Runtime.Scenes.Loads != loads, maxFrames);
    }

    /// <summary>
    /// Presses an overlay button as a player would: waits until a press at its centre lands on it (its
    /// screen's entry has grown it there), taps there, and runs the press and the release.
    /// </summary>
    public void Press(UIButton button, int maxFrames = 300)
    {
        var ui = Runtime.Ui;
        StepUntil(() => ui.TryGetScreenCenter(button, out var c) && ui.HitTest(c) == button, maxFrames);
        ui.TryGetScreenCenter(button, out var centre);
        Input.Tap(centre);
        Step(2);
    }

    /// <summary>Presses a key for the next frame and runs that frame.</summary>
    public void PressKey(Key key)
    {
        Input.TapKey(key);
        Step();
    }

    public int CountLive(string objectName)
    {
        var n = 0;
        foreach (var o in Runtime.Objects)
            if (!o.IsDestroyed && o.Name == objectName) n++;
        return n;
    }

    /// <summary>
    /// An enemy standing at a given place, built from the parts the game's enemies have (its look comes
    /// from the roster). It registers as <see cref="Character.enemy"/> at once; its first frame is the next.
    /// </summary>
    public Character AddEnemy(Vector3 position, int life = 0)
    {
        var look = CharacterManager.instance.CharactersGraphics[0];
        var template = new Template("TestEnemy", () =>
        {
            var root = new GameObject("TestEnemy");
            var character = root.AddComponent(new Character { isPlayer = false, life = life });
            root.AddComponent<CharacterMovement>();
            root.AddComponent<CharactersSpawnEffect>();
            var graphics = look.Instantiate();
            graphics.Transform.SetParent(root.Transform, false);
            character.Graphics = graphics;
            character.graphicsProperty = graphics.GetComponent<CharacterGraphics>()!;
            return root;
        });
        return template.Instantiate(position).GetComponent<Character>()!;
    }
}
