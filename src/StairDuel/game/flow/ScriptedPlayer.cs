using StairDuel.Platform.Input;
using StairDuel.Platform.Physics;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

namespace StairDuel.Game.Flow;

/// <summary>
/// Plays the game through the real input path only: presses the main button of the screen in front (the
/// menu's and the game-over screen's play, the tutorial's close) where it is drawn, and taps the playfield when
/// the gun's angle reaches a target drawn for each turn (mostly the head, sometimes the body, now and then a
/// miss). Its draws come from a random source of its own, so that the game's draws are the same whoever gives
/// the input: a recorded scripted run replays without it.
/// </summary>
public sealed class ScriptedPlayer : Component
{
    public float headChance = 0.7f;
    public float bodyChance = 0.2f;
    public float startDelaySeconds = 0.6f;

    /// <summary>How long it looks at an interstitial or a dialog before closing it, in real seconds.</summary>
    public float glanceSeconds = 0.8f;

    private readonly ScriptedInput input = new();
    private GameRandom random = null!;
    private float screenTime;
    private bool wasAiming;
    private bool tapped;
    private float targetAngle;
    private float overlayTime;

    /// <summary>Adds a scripted player that lives across levels; the seed picks its aims.</summary>
    public static ScriptedPlayer Attach(Runtime runtime, int seed = 1) => runtime.Construct(() =>
    {
        var go = new GameObject("Scripted player");
        DontDestroyOnLoad(go);
        var player = go.AddComponent<ScriptedPlayer>();
        player.random = new GameRandom(seed);
        return player;
    });

    protected override void Awake() => GameInput.AddSource(input);

    protected override void Update()
    {
        if (MeetOverlays()) return;
        if (ZephalGameManager.instance == null || PlayerStatusHandler.instance == null) return;
        if (PressScreenButton()) return;

        var aiming = PlayerStatusHandler.instance.status == Status.aiming;
        if (aiming && !wasAiming) DrawTarget();
        wasAiming = aiming;
        if (!aiming || tapped) return;

        var step = Time.DeltaTime / PlayerGun.instance.lerperTime * PlayerGun.instance.maxGunAngle;
        if (CurrentGunAngle() + step >= targetAngle)
        {
            input.Tap(PlayfieldPoint());
            tapped = true;
        }
    }

    /// <summary>
    /// With a screen in front that has a main button, presses it once it has been up a moment and a press at
    /// its centre would land on it (its entry has grown it there). Returns whether such a screen is up.
    /// </summary>
    private bool PressScreenButton()
    {
        var button = FrontScreenButton();
        if (button == null)
        {
            screenTime = 0f;
            return false;
        }

        // Pause and tutorial freeze the game clock: the wait counts real time.
        screenTime += Time.UnscaledDeltaTime;
        if (screenTime < startDelaySeconds) return true;
        if (!Overlay.TryGetScreenCenter(button, out var centre) || Overlay.HitTest(centre) != button) return true;
        input.Tap(centre);
        screenTime = 0f;
        return true;
    }

    // As a player would: an interstitial or a dialog is closed after a glance, a video watched to its end.
    private bool MeetOverlays()
    {
        var services = Phone.Services;
        var ads = services.StandIns;
        UIButton? button = services.Popups.FrontButtons.Count > 0 ? services.Popups.FrontButtons[0] : null;
        if (button == null && ads.FullScreenShown && ads.VideoSecondsLeft <= 0) button = ads.CloseButton;
        if (button == null && !ads.FullScreenShown)
        {
            overlayTime = 0f;
            return false;
        }

        overlayTime += Time.UnscaledDeltaTime;
        if (button == null || overlayTime < glanceSeconds) return true;
        if (Overlay.TryGetScreenCenter(button, out var centre))
        {
            input.Tap(centre);
            overlayTime = 0f;
        }

        return true;
    }

    private static UIButton? FrontScreenButton()
    {
        var screens = GUIManager.instance;
        if (screens == null) return null;
        return MainButtonOf(screens.tutorialGUI) ?? MainButtonOf(screens.pauseGUI)
            ?? MainButtonOf(screens.gameOverGUI) ?? MainButtonOf(screens.mainMenuGUI);
    }

    private static UIButton? MainButtonOf(Component screen)
    {
        if (!screen.GameObject.ActiveInHierarchy) return null;
        var button = screen.GetComponent<Canvas>()?.DefaultButton;
        return button is { Interactable: true } && button.IsActiveAndEnabled ? button : null;
    }

    // Low in the middle of the view, where no button of the in-game overlay lies and above the banner.
    private static Vector2 PlayfieldPoint() => new(Screen.Width * 0.5f, Screen.Height * 0.45f);

    private void DrawTarget()
    {
        tapped = false;
        var roll = random.Range(0f, 1f);
        var enemy = Character.enemy;
        var landing = StairsManager.instance.spawnedStairs[Character.player.movement.currentStair].topPoint.Position;
        // Aim where the enemy will stand once its entry slide is over.
        var settle = landing - enemy.Transform.Position;
        float angle;
        // The gun keeps rising through a burst, so a head shot is aimed a little low.
        if (roll < headChance) angle = AngleTo(CentreOf(enemy.graphicsProperty.head) + settle) - 1f;
        else if (roll < headChance + bodyChance) angle = AngleTo(CentreOf(enemy.graphicsProperty.body) + settle);
        else angle = random.Range(0f, 1f) < 0.5f ? random.Range(1f, 4f) : PlayerGun.instance.maxGunAngle - 1f;
        targetAngle = Mathf.Clamp(angle + random.Range(-1.5f, 1.5f), 1f, PlayerGun.instance.maxGunAngle - 0.5f);
    }

    private static Vector3 CentreOf(GameObject piece)
    {
        var shape = piece.GetComponent<BoxCollider2D>();
        var offset = shape == null ? Vector3.Zero : new Vector3(shape.Offset.X * piece.Transform.LossyScale.X, shape.Offset.Y * piece.Transform.LossyScale.Y, 0f);
        return piece.Transform.Position + offset;
    }

    private static float AngleTo(Vector3 target)
    {
        var from = PlayerGun.instance.gunTip.Transform.Position;
        var d = target - from;
        return MathF.Atan2(d.Y, MathF.Abs(d.X)) * Mathf.Rad2Deg;
    }

    private static float CurrentGunAngle() => MathF.Abs(Mathf.DeltaAngle(0f, PlayerGun.instance.gunTransform.EulerAngles.Z));
}
