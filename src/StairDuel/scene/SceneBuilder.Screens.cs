using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

namespace StairDuel.Scene;

// The screens around play: the main menu, the in-game overlay, pause, the tutorial, game over and the offer of
// one more chance. Sizes are reference pixels of the 1080 by 1920 overlay; every text is at least
// MinTextSize tall, which the smallest window still draws about 15 pixels high.
public static partial class SceneBuilder
{
    private const float MinTextSize = 44f;

    // Draw order of the screens among the other overlays: the in-game overlay under the flash (20) and the
    // fade (30); the menus above them; pause and tutorial in front of everything.
    private const int InGameOrder = 8;
    private const int MenuOrder = 40;
    private const int OfferOrder = 45;
    private const int ModalOrder = 50;

    // One ink for panels and secondary buttons and one warm colour for the button that plays: both read on
    // every level colour, pale or deep, because a scrim of the ink sits between them and the stairs.
    private static readonly Color ScreenInk = Color.FromHex(0x1D1A2F);
    private static readonly Color PlayOrange = Color.FromHex(0xFF8C42);
    private static readonly Color ScoreGold = Color.FromHex(0xFFD166);
    private static readonly Color GameOverRed = Color.FromHex(0xFF5A5F);
    private static readonly Color Muted = new(1f, 1f, 1f, 0.72f);
    private static readonly Color MenuScrim = ScreenInk.WithAlpha(0.45f);
    private static readonly Color ResultScrim = ScreenInk.WithAlpha(0.62f);
    private static readonly Color ModalScrim = ScreenInk.WithAlpha(0.8f);
    private static readonly Color SecondaryBack = Color.FromHex(0x3A355A, 0.95f);
    private static readonly Color ModalButtonBack = new(1f, 1f, 1f, 0.16f);
    private static readonly Color HudButtonBack = ScreenInk.WithAlpha(0.55f);

    // Buttons pop in one after another, a tenth of a second apart, with a fifth of their size as overshoot.
    private const float PopInVelocity = 3f;
    private const float PopInOvershoot = 0.2f;
    private const float PopInStagger = 0.1f;

    // The play button breathes gently once it has popped in: 8 % larger, about a second per swing.
    private const float PulseOvershoot = 0.08f;
    private const float PulseVelocity = 0.22f;
    private const float PulseAfterPopIn = 0.9f;

    // Faint rays turn slowly behind the menu's play button and draw the eye to it: a turn every half minute.
    private const int PlayRayCount = 12;
    private const float PlayRaysDiameter = 600f;
    private const float PlayRaysSpin = -12f;
    private static readonly Color PlayRaysTint = new(1f, 1f, 1f, 0.12f);

    // The fold-out menu keeps its buttons a short reach apart, straight above the gear.
    private const float ChainStep = 175f;
    private static readonly Vector2 GearPosition = new(130f, 130f);

    // The like button folds out last, at the top of the column: its label sits above it, clear of the play
    // button, and the column just ends lower once a like has taken the button away. The label breathes in
    // about half a second each way (its 0.1 shrink on every axis is a diagonal of about 0.17).
    private const int LikePlace = 4;
    private const string LikeLabelText = "LIKE US!";
    private const float LikeLabelBreathVelocity = 0.3f;
    private static readonly Vector2 LikeLabelOffset = new(30f, 124f);
    private static readonly Vector2 LikeLabelSize = new(270f, 84f);

    // Still as tall as the smallest text of the screens at the bottom of a breath.
    private const float LikeLabelFontSize = MinTextSize / (1f - LikeUsButton.BreathDepth);
    private static readonly Color LikeRose = Color.FromHex(0xFF5C8A);

    // A get-coins video pays a small but worthwhile sum: about two enemies' headshot coins at most.
    private const int GetCoinsMin = 15;
    private const int GetCoinsMax = 31;

    // Once pressed it stays spent until the menu comes up afresh; a faded button says so.
    private const float SpentButtonAlpha = 0.4f;

    private const float HintBlinkSeconds = 0.6f;
    private const float PillCaptionSize = 60f;
    private const float MenuRetireSeconds = 0.2f;

    private static readonly Sprite SoundOnBadge = Badge("Sound on badge", UiIcons.SoundOn, SecondaryBack);
    private static readonly Sprite SoundOffBadge = Badge("Sound off badge", UiIcons.SoundOff, SecondaryBack);

    private static GUIManager BuildScreens(RunHud runHud, PrivacyPolicyScript privacy)
    {
        var manager = new GameObject("GUIManager");
        var screens = manager.AddComponent<GUIManager>();
        screens.mainMenuGUI = BuildMainMenu(privacy);
        screens.inGameGUI = BuildInGameOverlay(runHud);
        screens.gameOverGUI = BuildGameOverScreen();
        screens.oneMoreChanceGUI = BuildOneMoreChance();
        screens.pauseGUI = BuildPauseScreen();
        screens.tutorialGUI = BuildTutorial();
        manager.AddComponent<FocusPause>();
        return screens;
    }

    // ---- main menu ----------------------------------------------------------------------------------

    private static MainMenuGUI BuildMainMenu(PrivacyPolicyScript privacy)
    {
        var root = Screen("MainMenu", MenuOrder, active: true, MenuScrim);
        var texts = FullScreenElement(root, "Texts");
        Title(root, new Vector2(0f, 520f), "STAIR", "DUEL");
        var best = AddText(UiElement(texts, "Best", new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(900f, 100f)), "BEST ", 80f, ScoreGold);
        var games = AddText(UiElement(texts, "Games", new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 70f)), "GAMES PLAYED ", 48f, Muted);
        var coins = CoinCounter(root);
        var menu = root.AddComponent(new MainMenuGUI { highscoreText = best, gamesPlayedText = games, coinText = coins });

        var playAt = new Vector2(0f, -230f);
        PlayRays(root, playAt);
        var play = RoundButton(root, "Play", new Vector2(0.5f, 0.5f), playAt, 380f, PlayOrange, UiIcons.Play, 1, pulse: true);
        play.OnClick += menu.OnPlayButtonClick;
        play.OnClick += FadeMusicBackIn;
        play.OnClick += () => GUIManager.instance.tutorialGUI.ShowIfNeverAppeared();
        root.GetComponent<Canvas>()!.DefaultButton = play;

        var shop = PillButton(root, "Shop", new Vector2(0.5f, 0.5f), new Vector2(0f, -560f), new Vector2(460f, 150f), SecondaryBack, UiIcons.Cart, "SHOP", 2);
        shop.OnClick += menu.OnShopButtonClick;

        var getCoins = PillButton(root, "Get coins", new Vector2(1f, 0f), new Vector2(-230f, 130f), new Vector2(380f, 150f), SecondaryBack, UiIcons.Video, "FREE", 3);
        var reward = getCoins.GameObject.AddComponent(new GetCoinsButton { minCoinsToReward = GetCoinsMin, maxCoinsToReward = GetCoinsMax });
        getCoins.GameObject.AddComponent(new DimWhenDisabled { disabledAlpha = SpentButtonAlpha });
        getCoins.OnClick += reward.OnClick;

        FoldOutMenu(root, menu, privacy);
        return menu;
    }

    private static void FoldOutMenu(GameObject root, MainMenuGUI menu, PrivacyPolicyScript privacy)
    {
        var sound = ChainedButton(root, "Sound", 1, SoundOnBadge);
        var toggle = sound.GameObject.AddComponent(new SoundToggleButton { soundEnabledImage = SoundOnBadge, soundDisabledImage = SoundOffBadge });
        sound.OnClick += toggle.OnClick;
        var rate = ChainedButton(root, "Rate", 2, Badge("Rate badge", UiIcons.Star, SecondaryBack));
        rate.OnClick += menu.OnRateButtonClick;
        var privacyButton = ChainedButton(root, "Privacy", 3, Badge("Privacy badge", UiIcons.Lock, SecondaryBack));
        privacyButton.OnClick += () => privacy.OpenGameID(PrivacyPageId);
        var like = LikeButton(root);
        var chained = new[] { sound, rate, privacyButton, like }.Select(b => b.GetComponent<RectTransform>()!).ToArray();

        // Added after the chained buttons, so that it is drawn over them while they are folded into it.
        var gear = RoundButton(root, "More", Vector2.Zero, GearPosition, 150f, SecondaryBack, UiIcons.Gear, 4);
        var chain = gear.GameObject.AddComponent(new ChainMenu { chainRectTransforms = chained });
        gear.OnClick += () =>
        {
            SoundsManager.instance.PlayMenuButtonSound();
            chain.PressMenu();
        };
    }

    /// <summary>The turning rays behind the play button; they pop in with it.</summary>
    private static void PlayRays(GameObject root, Vector2 position)
    {
        var rays = UiElement(root, "Play rays", new Vector2(0.5f, 0.5f), position, new Vector2(PlayRaysDiameter, PlayRaysDiameter));
        AddImage(rays, PlayRaysTint).Sprite = RaysPicture;
        rays.AddComponent(new UIRotation { speed = PlayRaysSpin });
        PopIn(rays, 1);
    }

    private static readonly Sprite RaysPicture = Rays("Rays", PlayRayCount);

    /// <summary>Wedges from the centre to a circle, as many as given, each half as wide as its gap.</summary>
    private static Sprite Rays(string name, int count)
    {
        var shapes = new List<SpriteShape>();
        var step = MathF.Tau / count;
        for (var i = 0; i < count; i++)
        {
            var a = i * step;
            var b = a + step / 2f;
            shapes.Add(ShapeArt.Polygon(Color.White, Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)), new Vector2(MathF.Cos(b), MathF.Sin(b))));
        }

        return new Sprite(name, shapes);
    }

    /// <summary>The like button with its breathing label; both go once the page has been liked.</summary>
    private static UIButton LikeButton(GameObject root)
    {
        var like = ChainedButton(root, "Like", LikePlace, Badge("Like badge", UiIcons.Heart, LikeRose));
        // The offer lives on an object kept across loads: the one in force when pressed.
        like.OnClick += () => FBLikeToUnlock.instance.LikePage();

        var tag = UiElement(like.GameObject, "Like label", new Vector2(0.5f, 0.5f), LikeLabelOffset, LikeLabelSize);
        AddImage(tag, LikeRose, ImageShape.RoundedRect).CornerRadius = LikeLabelSize.Y / 2f;
        var label = AddText(tag, LikeLabelText, LikeLabelFontSize, Color.White);
        label.Wrap = false;
        tag.AddComponent(new FadeWithImage { image = like.Image! });
        like.GameObject.AddComponent(new LikeUsButton { descriptionText = label, animationVelocity = LikeLabelBreathVelocity });
        return like;
    }

    private static UIButton ChainedButton(GameObject root, string name, int place, Sprite badge)
    {
        var o = UiElement(root, name, Vector2.Zero, GearPosition + new Vector2(0f, place * ChainStep), new Vector2(140f, 140f));
        var image = AddImage(o, Color.White);
        image.Sprite = badge;
        var button = o.AddComponent(new UIButton { Image = image });
        return button;
    }

    // The home button fades the music out; the next play brings it back.
    private static void FadeMusicBackIn()
    {
        var music = BackgroundMusic.instance;
        if (music.bgMusicAudiosource.Volume < music.currentVolume) music.FadeMusic(true);
    }

    // ---- in-game overlay ----------------------------------------------------------------------------

    // The boss progress and the boss's sign come and go with the overlay: the menus and the game-over
    // screen have their titles where they stand. The sign keeps its own canvas and draw order.
    private static InGameGUI BuildInGameOverlay(RunHud runHud)
    {
        var root = Screen("InGame", InGameOrder, active: false, scrim: null);
        runHud.BossProgress.Transform.SetParent(root.Transform, false);
        runHud.BossSign.Transform.SetParent(root.Transform, false);
        // The score stands big under the boss bar, clear of the figures, which stand lower on the stairs.
        var score = AddText(UiElement(root, "Score", new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(700f, 160f)), "", 136f, Color.White);
        var coins = CoinCounter(root);
        var overlay = root.AddComponent(new InGameGUI { scoreText = score, specialPointsText = coins });

        var pause = RoundButton(root, "Pause", new Vector2(0f, 1f), new Vector2(95f, -95f), 120f, HudButtonBack, UiIcons.Pause, 0);
        pause.OnClick += overlay.OnPauseButtonClick;
        root.GetComponent<Canvas>()!.CancelButton = pause;
        var help = RoundButton(root, "Help", new Vector2(0f, 1f), new Vector2(235f, -95f), 100f, HudButtonBack, UiIcons.Question, 1);
        help.OnClick += overlay.OnTutorialButtonClick;

        var hint = UiElement(root, "Tap to shoot", new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(900f, 90f));
        AddText(hint, "TAP TO SHOOT", 64f, Color.White);
        hint.AddComponent(new FadeText { effectTime = HintBlinkSeconds });
        root.AddComponent(new ShootHint { hint = hint });
        return overlay;
    }

    // ---- game over ----------------------------------------------------------------------------------

    private static GameOverGUI BuildGameOverScreen()
    {
        var root = Screen("GameOver", MenuOrder, active: false, ResultScrim);
        Title(root, new Vector2(0f, 640f), "GAME OVER", null, GameOverRed, 130f);

        var panel = UiElement(root, "Result", new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(760f, 400f));
        AddImage(panel, ScreenInk.WithAlpha(0.7f), ImageShape.RoundedRect).CornerRadius = 48f;
        AddText(UiElement(panel, "Score label", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 70f)), "SCORE", 52f, Muted);
        var score = AddText(UiElement(panel, "Score", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(700f, 160f)), "", 150f, Color.White);
        var bestLabel = AddText(UiElement(panel, "Best label", new Vector2(0.5f, 0f), new Vector2(-190f, 75f), new Vector2(320f, 80f)), "BEST", 60f, ScoreGold);
        bestLabel.Align = TextAlign.Right;
        var best = AddText(UiElement(panel, "Best", new Vector2(0.5f, 0f), new Vector2(180f, 75f), new Vector2(300f, 80f)), "", 64f, ScoreGold);
        best.Align = TextAlign.Left;
        PopIn(panel, 1);

        var coins = CoinCounter(root);
        var screen = root.AddComponent(new GameOverGUI { scoreText = score, highScoreText = best, diamondText = coins });

        var play = RoundButton(root, "Play", new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), 320f, PlayOrange, UiIcons.Play, 2, pulse: true);
        play.OnClick += screen.OnPlayButtonClick;
        root.GetComponent<Canvas>()!.DefaultButton = play;

        // Small buttons carry their names under them, as the pause screen's do.
        var shop = RoundButton(root, "Shop", new Vector2(0.5f, 0.5f), new Vector2(-240f, -470f), 150f, SecondaryBack, UiIcons.Cart, 3);
        shop.OnClick += screen.OnBallShopClick;
        Caption(shop, "SHOP");
        var share = RoundButton(root, "Share", new Vector2(0.5f, 0.5f), new Vector2(0f, -470f), 150f, SecondaryBack, UiIcons.Share, 4);
        share.OnClick += screen.OnShareButtonClick;
        Caption(share, "SHARE");
        var ranks = RoundButton(root, "Leaderboard", new Vector2(0.5f, 0.5f), new Vector2(240f, -470f), 150f, SecondaryBack, UiIcons.Podium, 5);
        ranks.OnClick += screen.OnLeaderboardButtonClick;
        Caption(ranks, "RANKS");
        return screen;
    }

    // ---- one more chance ----------------------------------------------------------------------------

    private static OneMoreChanceGUI BuildOneMoreChance()
    {
        var root = Screen("OneMoreChance", OfferOrder, active: false, ResultScrim);
        var title = UiElement(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(900f, 260f));
        AddText(title, "ONE MORE CHANCE?", 104f, Color.White);
        PopIn(title, 0);
        var offer = root.AddComponent<OneMoreChanceGUI>();

        var watch = PillButton(root, "Watch", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 180f), PlayOrange, UiIcons.Video, "WATCH VIDEO", 1);
        watch.OnClick += offer.OnOneMoreChanceButtonClick;
        var decline = UiElement(root, "No thanks", new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(520f, 120f));
        AddText(decline, "NO THANKS", 60f, Muted);
        var declineButton = decline.AddComponent<UIButton>();
        declineButton.OnClick += offer.OnGameOverButtonClick;
        PopIn(decline, 2);

        var canvas = root.GetComponent<Canvas>()!;
        canvas.DefaultButton = watch;
        canvas.CancelButton = declineButton;
        // A video that did not pay out ends the run as declining would. A continuation of the level after a
        // watched video would need the fallen player back on his feet, which nothing in the game does yet.
        offer.onRewardVideoFail.AddListener(() => ZephalGameManager.instance.StartCoroutine(ZephalGameManager.instance.GameOverCoroutine(0f)));
        return offer;
    }

    // ---- pause and tutorial -------------------------------------------------------------------------

    // The game clock stands still on these two, so nothing on them animates: they are laid out at full size.
    private static PauseGUI BuildPauseScreen()
    {
        var root = ModalScreen("Pause");
        AddText(UiElement(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 360f), new Vector2(900f, 160f)), "PAUSED", 130f, Color.White);
        var pause = root.AddComponent<PauseGUI>();

        var resume = StillRoundButton(root, "Resume", new Vector2(0f, 80f), 300f, PlayOrange, UiIcons.Play, "RESUME");
        resume.OnClick += pause.OnCloseButtonClick;
        StillRoundButton(root, "Home", new Vector2(-220f, -300f), 170f, ModalButtonBack, UiIcons.Home, "HOME").OnClick += pause.onHomeButtonClick;
        var sound = StillRoundButton(root, "Sound", new Vector2(220f, -300f), 170f, ModalButtonBack, UiIcons.SoundOn, "SOUND");
        sound.OnClick += pause.OnSoundButtonClick;
        pause.soundButton = sound;
        pause.soundEnabledImage = UiIcons.SoundOn;
        pause.soundDisabledImage = UiIcons.SoundOff;

        var canvas = root.GetComponent<Canvas>()!;
        canvas.DefaultButton = resume;
        canvas.CancelButton = resume;
        return pause;
    }

    private static readonly string[] TutorialSteps =
    {
        "Your gun sweeps up and down by itself.",
        "Tap, or press Space, to fire a burst.",
        "Headshots deal double damage, score double and pay coins.",
        "Miss with every bullet and the enemy shoots back.",
    };

    private const float TutorialButtonsY = -560f;

    private static TutorialGUI BuildTutorial()
    {
        var root = ModalScreen("Tutorial");
        AddText(UiElement(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 700f), new Vector2(900f, 130f)), "HOW TO PLAY", 100f, Color.White);
        for (var i = 0; i < TutorialSteps.Length; i++) TutorialStep(root, i);
        var tutorial = root.AddComponent<TutorialGUI>();

        // One row, well above the banner that a run shows along the bottom edge.
        var close = PillButton(root, "Got it", new Vector2(0.5f, 0.5f), new Vector2(0f, TutorialButtonsY), new Vector2(480f, 150f), PlayOrange, UiIcons.Play, "GOT IT", place: null);
        close.OnClick += tutorial.OnCloseButtonClick;
        StillRoundButton(root, "Home", new Vector2(-380f, TutorialButtonsY), 130f, ModalButtonBack, UiIcons.Home, null).OnClick += tutorial.onHomeButtonClick;
        var sound = StillRoundButton(root, "Sound", new Vector2(380f, TutorialButtonsY), 130f, ModalButtonBack, UiIcons.SoundOn, null);
        sound.OnClick += tutorial.OnSoundButtonClick;
        tutorial.soundButton = sound;
        tutorial.soundEnabledImage = UiIcons.SoundOn;
        tutorial.soundDisabledImage = UiIcons.SoundOff;

        var canvas = root.GetComponent<Canvas>()!;
        canvas.DefaultButton = close;
        canvas.CancelButton = close;
        return tutorial;
    }

    private static void TutorialStep(GameObject root, int index)
    {
        var row = UiElement(root, $"Step {index + 1}", new Vector2(0.5f, 0.5f), new Vector2(0f, 440f - index * 230f), new Vector2(900f, 200f));
        var badge = UiElement(row, "Number", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(120f, 120f));
        AddImage(badge, PlayOrange, ImageShape.Circle);
        AddText(UiElement(badge, "Digit", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)), (index + 1).ToString(), 72f, Color.White);
        var text = AddText(UiElement(row, "Text", new Vector2(0f, 0.5f), new Vector2(520f, 0f), new Vector2(700f, 200f)), TutorialSteps[index], 50f, Color.White);
        text.Align = TextAlign.Left;
    }

    // ---- building blocks ----------------------------------------------------------------------------

    /// <summary>A screen's root: a canvas with a scrim that keeps presses off the playfield, and its entry.</summary>
    private static GameObject Screen(string name, int order, bool active, Color? scrim)
    {
        var root = ScreenWithoutEntry(name, order, active, scrim);
        root.AddComponent(new GUICanvas { secondsToWaitBeforeDeactivating = MenuRetireSeconds });
        return root;
    }

    private static GameObject ModalScreen(string name) => ScreenWithoutEntry(name, ModalOrder, active: false, ModalScrim);

    private static GameObject ScreenWithoutEntry(string name, int order, bool active, Color? scrim)
    {
        var root = OverlayCanvas(name, order, active);
        if (scrim is { } color)
        {
            var back = FullScreenElement(root, "Scrim");
            AddImage(back, color).BlocksPointer = true;
        }

        return root;
    }

    /// <summary>A big two-line (or one-line) title that pops in.</summary>
    private static void Title(GameObject root, Vector2 position, string top, string? bottom, Color? color = null, float size = 200f)
    {
        var title = UiElement(root, "Title", new Vector2(0.5f, 0.5f), position, new Vector2(1000f, bottom == null ? size * 1.3f : size * 2.4f));
        var first = AddText(UiElement(title, "Line 1", new Vector2(0.5f, bottom == null ? 0.5f : 0.75f), Vector2.Zero, new Vector2(1000f, size * 1.2f)), top, size, color ?? Color.White);
        first.Wrap = false;
        if (bottom != null)
        {
            var second = AddText(UiElement(title, "Line 2", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(1000f, size * 1.2f)), bottom, size * 1.15f, PlayOrange);
            second.Wrap = false;
        }

        PopIn(title, 0);
    }

    /// <summary>The coin count with its coin, at the top-right corner (or a given offset from it).</summary>
    private static UIText CoinCounter(GameObject root, Vector2? offset = null)
    {
        var at = offset ?? new Vector2(-170f, -90f);
        var holder = UiElement(root, "Coins", Vector2.One, at, new Vector2(280f, 96f));
        AddImage(holder, ScreenInk.WithAlpha(0.5f), ImageShape.RoundedRect).CornerRadius = 48f;
        AddImage(UiElement(holder, "Coin icon", new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(66f, 66f)), Color.White).Sprite = UiIcons.Coin;
        var count = AddText(UiElement(holder, "Count", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(160f, 80f)), "", 60f, Color.White);
        count.Align = TextAlign.Left;
        return count;
    }

    /// <summary>A round button with an icon that pops in at its place in the entry.</summary>
    private static UIButton RoundButton(GameObject parent, string name, Vector2 anchor, Vector2 position, float diameter, Color back, Sprite icon, int place, bool pulse = false)
    {
        var button = PlainRoundButton(parent, name, anchor, position, diameter, back, icon);
        PopIn(button.GameObject, place, pulse: pulse);
        return button;
    }

    /// <summary>A round button on a frozen screen, with a caption under it when given.</summary>
    private static UIButton StillRoundButton(GameObject parent, string name, Vector2 position, float diameter, Color back, Sprite icon, string? caption)
    {
        var button = PlainRoundButton(parent, name, new Vector2(0.5f, 0.5f), position, diameter, back, icon);
        if (caption != null) Caption(button, caption);
        return button;
    }

    /// <summary>A button's name in small letters just under it.</summary>
    private static void Caption(UIButton button, string caption)
        => AddText(UiElement(button.GameObject, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -50f), new Vector2(300f, 60f)), caption, MinTextSize, Muted);

    private static UIButton PlainRoundButton(GameObject parent, string name, Vector2 anchor, Vector2 position, float diameter, Color back, Sprite icon)
    {
        var o = UiElement(parent, name, anchor, position, new Vector2(diameter, diameter));
        AddImage(o, back, ImageShape.Circle);
        var iconImage = AddImage(UiElement(o, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.46f, diameter * 0.46f)), Color.White);
        iconImage.Sprite = icon;
        return o.AddComponent(new UIButton { Image = iconImage });
    }

    /// <summary>A wide rounded button with an icon at its left and a caption; it pops in when given a place.</summary>
    private static UIButton PillButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color back, Sprite icon, string caption, int? place)
    {
        var o = UiElement(parent, name, anchor, position, size);
        AddImage(o, back, ImageShape.RoundedRect).CornerRadius = size.Y / 2f;
        var iconSize = size.Y * 0.46f;
        var iconImage = AddImage(UiElement(o, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.62f, 0f), new Vector2(iconSize, iconSize)), Color.White);
        iconImage.Sprite = icon;
        // The caption fills the room right of the icon.
        var left = size.Y * 1.05f;
        var right = size.X - size.Y * 0.3f;
        var label = AddText(UiElement(o, "Caption", new Vector2(0f, 0.5f), new Vector2((left + right) / 2f, 0f), new Vector2(right - left, size.Y)), caption, PillCaptionSize, Color.White);
        label.Wrap = false;
        if (place is { } p) PopIn(o, p);
        return o.AddComponent(new UIButton { Image = iconImage });
    }

    /// <summary>
    /// An element that pops in at its place in the screen's entry and, when asked, keeps breathing after it.
    /// The pulse goes on the object before the pop-in: both read the authored size at creation, and the
    /// pop-in zeroes it as soon as the screen shows.
    /// </summary>
    private static void PopIn(GameObject o, int place, bool pulse = false)
    {
        var element = o.AddComponent(new GUIElement { secondsToWaitToStart = place * PopInStagger });
        var pulsate = pulse ? o.AddComponent(new Pulsate { enlargmentVelocity = PulseVelocity, maxDilatationOffset = PulseOvershoot }) : null;
        element.spawnEffects.Add(o.AddComponent(new Enlarge { enlargmentVelocity = PopInVelocity, maxDilatationOffset = PopInOvershoot }));
        if (pulsate == null) return;
        element.spawnEffects.Add(o.AddComponent(new GUIEffect { secondsToWaitToStart = PulseAfterPopIn }));
        element.spawnEffects.Add(pulsate);
    }

    /// <summary>A round badge picture: the icon over a disc, as one picture that a fold can fade as a whole.</summary>
    private static Sprite Badge(string name, Sprite icon, Color back)
    {
        var shapes = new List<SpriteShape> { ShapeArt.Circle(0f, 0f, 1f, back) };
        foreach (var s in icon.Shapes) shapes.Add(ShapeArt.Scaled(s, 0.5f));
        return new Sprite(name, shapes);
    }
}
