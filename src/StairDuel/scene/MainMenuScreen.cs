using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.UI.Screens;

using static StairDuel.Scene.GameOverlay;
using static StairDuel.Scene.ScreenParts;

namespace StairDuel.Scene;

/// <summary>The main menu: title, best score, games played, play, shop, free coins and the fold-out menu.</summary>
internal static class MainMenuScreen
{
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
    private const int LikePlace = 5;
    private const string LikeLabelText = "LIKE US!";
    private const float LikeLabelBreathVelocity = 0.3f;
    private static readonly Vector2 LikeLabelOffset = new(30f, 124f);
    private static readonly Vector2 LikeLabelSize = new(270f, 84f);

    // Still as tall as the smallest text of the screens at the bottom of a breath.
    private const float LikeLabelFontSize = MinTextSize / (1f - LikeUsButton.BreathDepth);
    private static readonly Color LikeRose = Color.FromHex(0xFF5C8A);

    // A fold-out button's name shows in a tag beside it while the pointer rests on it.
    private const float TagGap = 16f;
    private static readonly Vector2 TagSize = new(280f, 84f);

    // A get-coins video pays a small but worthwhile sum: about two enemies' headshot coins at most.
    private const int GetCoinsMin = 15;
    private const int GetCoinsMax = 31;

    // Once pressed it stays spent until the menu comes up afresh; a faded button says so.
    private const float SpentButtonAlpha = 0.4f;

    private static readonly Sprite SoundOnBadge = Badge("Sound on badge", UiIcons.SoundOn, SecondaryBack);
    private static readonly Sprite SoundOffBadge = Badge("Sound off badge", UiIcons.SoundOff, SecondaryBack);
    private static readonly Sprite RateBadge = Badge("Rate badge", UiIcons.Star, SecondaryBack);
    private static readonly Sprite PrivacyBadge = Badge("Privacy badge", UiIcons.Shield, SecondaryBack);
    private static readonly Sprite SettingsBadge = Badge("Settings badge", SettingsIcon, SecondaryBack);
    private static readonly Sprite LikeBadge = Badge("Like badge", UiIcons.Heart, LikeRose);

    // The menu reads top to bottom: title, the record, play, shop, a little above the middle so that the
    // corner buttons at the bottom keep clear of the shop.
    private const float ColumnSpacing = 60f;
    private static readonly Vector2 ColumnCentre = new(0f, 62f);
    private const float PlayDiameter = 380f;

    public static MainMenuGUI Build(PrivacyPage privacy)
    {
        var root = ScreenRoot("MainMenu", CanvasOrder.Menu, active: true, MenuScrim);
        var column = Kit.Stack(root, "Column", Middle, ColumnCentre, ViewSize.Overlay, StackAxis.Column, ColumnSpacing);
        Title(column.GameObject, Vector2.Zero, "STAIR", "DUEL");
        var record = Kit.Stack(column.GameObject, "Record", Middle, Vector2.Zero, new Vector2(900f, 170f), StackAxis.Column, 0f).GameObject;
        var best = Kit.Label(record, "Best", Middle, Vector2.Zero, new Vector2(900f, 100f), "BEST ", 80f, Palette.Gold);
        var games = Kit.Label(record, "Games", Middle, Vector2.Zero, new Vector2(900f, 70f), "GAMES PLAYED ", 48f, Muted);
        var coins = CoinCounter(root);
        var menu = root.AddComponent(new MainMenuGUI { highscoreText = best, gamesPlayedText = games, coinText = coins });

        // The rays turn behind the button in a slot of its size, so the column sees one element.
        var slot = Kit.Element(column.GameObject, "Play slot", Middle, Vector2.Zero, new Vector2(PlayDiameter, PlayDiameter));
        PlayRays(slot);
        var play = RoundButton(slot, "Play", Middle, Vector2.Zero, PlayDiameter, Palette.PlayOrange, UiIcons.Play, 1, pulse: true);
        play.OnClick += menu.OnPlayButtonClick;
        play.OnClick += FadeMusicBackIn;
        play.OnClick += () => GUIManager.instance.tutorialGUI.ShowIfNeverAppeared();
        root.GetComponent<Canvas>()!.DefaultButton = play;

        var shop = PillButton(column.GameObject, "Shop", Middle, Vector2.Zero, new Vector2(460f, 150f), SecondaryBack, UiIcons.Cart, "SHOP", 2);
        shop.OnClick += menu.OnShopButtonClick;

        var getCoins = PillButton(root, "Get coins", new Vector2(1f, 0f), new Vector2(-230f, 130f), new Vector2(380f, 150f), SecondaryBack, UiIcons.Video, "FREE", 3);
        var reward = getCoins.GameObject.AddComponent(new GetCoinsButton { minCoinsToReward = GetCoinsMin, maxCoinsToReward = GetCoinsMax });
        getCoins.GameObject.AddComponent(new DimWhenDisabled { disabledAlpha = SpentButtonAlpha });
        getCoins.OnClick += reward.OnClick;

        FoldOutMenu(root, menu, privacy);
        return menu;
    }

    private static void FoldOutMenu(GameObject root, MainMenuGUI menu, PrivacyPage privacy)
    {
        var sound = ChainedButton(root, "Sound", 1, SoundOnBadge);
        Tag(sound, "SOUND");
        SwitchesSound(sound, SoundOnBadge, SoundOffBadge);
        var rate = ChainedButton(root, "Rate", 2, RateBadge);
        rate.OnClick += menu.OnRateButtonClick;
        Tag(rate, "RATE US");
        var privacyButton = ChainedButton(root, "Privacy", 3, PrivacyBadge);
        privacyButton.OnClick += privacy.Open;
        Tag(privacyButton, "PRIVACY");
        var settings = ChainedButton(root, "Settings", 4, SettingsBadge);
        settings.OnClick += () => GUIManager.instance.settingsGUI.Activate();
        Tag(settings, "SETTINGS");
        var like = LikeButton(root);
        var chained = new[] { sound, rate, privacyButton, settings, like }.Select(b => b.GetComponent<RectTransform>()!).ToArray();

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
    private static void PlayRays(GameObject slot)
    {
        var rays = Kit.Element(slot, "Play rays", Middle, Vector2.Zero, new Vector2(PlayRaysDiameter, PlayRaysDiameter));
        Kit.Image(rays, PlayRaysTint).Sprite = RaysPicture;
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
        var like = ChainedButton(root, "Like", LikePlace, LikeBadge);
        // The offer lives on an object kept across loads: the one in force when pressed.
        like.OnClick += () => FBLikeToUnlock.instance.LikePage();

        var tag = Kit.Element(like.GameObject, "Like label", Middle, LikeLabelOffset, LikeLabelSize);
        Kit.Image(tag, LikeRose, ImageShape.RoundedRect).CornerRadius = LikeLabelSize.Y / 2f;
        var label = Kit.Text(tag, LikeLabelText, LikeLabelFontSize, Color.White);
        label.Wrap = false;
        tag.AddComponent(new FadeWithImage { image = like.Image! });
        like.GameObject.AddComponent(new LikeUsButton { descriptionText = label, animationVelocity = LikeLabelBreathVelocity });
        return like;
    }

    /// <summary>The button's name in a tag at its right, shown while the pointer rests on the button.</summary>
    private static void Tag(UIButton button, string name)
        => button.GameObject.AddComponent(new HoverTag { button = button, caption = name, makeTag = new FirstOpening<HoverTag>(MakeTag) });

    // Made when the pointer first rests on the button, as the button's last child, where the scene used to make it.
    private static Action<HoverTag> MakeTag(HoverTag hover)
    {
        var tag = Kit.Element(hover.GameObject, "Tag", new Vector2(1f, 0.5f), new Vector2(TagGap + TagSize.X / 2f, 0f), TagSize);
        Kit.Image(tag, Palette.ScreenInk.WithAlpha(0.85f), ImageShape.RoundedRect).CornerRadius = TagSize.Y / 2f;
        var label = Kit.Label(tag, "Name", Middle, Vector2.Zero, TagSize * new Vector2(0.85f, 1f), hover.caption, MinTextSize, Color.White);
        label.Wrap = false;
        label.ShrinkToFit = true;
        return shown => shown.tag = tag;
    }

    private static UIButton ChainedButton(GameObject root, string name, int place, Sprite badge)
    {
        var o = Kit.Element(root, name, Vector2.Zero, GearPosition + new Vector2(0f, place * ChainStep), new Vector2(140f, 140f));
        var image = Kit.Image(o, Color.White);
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
}
