/*
 * Holds references to the scene's screens and shows them on request. Awake publishes the component
 * through instance, so callers must come after it. Some screens are shown just by activating their
 * object, which leaves the rest to their own enable hooks; others go through an Activate method of
 * their own. The references are also read directly, as when FocusPause checks which screens are
 * up.
 */
using StairDuel.UI.Shop;

namespace StairDuel.UI.Screens;

/// <summary>The one router of the screens: every show and hide the game flow and the shop ask for.</summary>
public sealed class GUIManager : Component
{
    private static readonly InstanceSlot<GUIManager> InstanceRole = new();
    public static GUIManager instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public TutorialGUI tutorialGUI = null!;
    public PauseGUI pauseGUI = null!;
    public GameOverGUI gameOverGUI = null!;
    public MainMenuGUI mainMenuGUI = null!;
    public OneMoreChanceGUI oneMoreChanceGUI = null!;
    public InGameGUI inGameGUI = null!;
    public ShopGUI shopGUI = null!;
    public SettingsGUI settingsGUI = null!;
    public RunBoardGUI boardGUI = null!;

    protected override void Awake() => instance = this;

    public void ShowMainMenuGUI()
    {
        // The state changes before the menu is activated, so code run by the menu's waking already
        // reads GameState.menu.
        ZephalGameManager.instance.gameState = GameState.menu;
        mainMenuGUI.GameObject.SetActive(true);
    }

    public void ShowInGameGUI() => inGameGUI.GameObject.SetActive(true);

    public void ShowGameOverGUI() => gameOverGUI.GameObject.SetActive(true);

    public void ShowOneMoreChanceGUI() => oneMoreChanceGUI.Activate();

    public void HideOneMoreChanceGUI() => oneMoreChanceGUI.Deactivate();

    public void ShowTutorialGUI() => tutorialGUI.Activate();

    public void ShowPauseGUI() => pauseGUI.Activate();

    /// <summary>
    /// The shop opens through its handler; shopGUI is not touched here.
    /// </summary>
    public void ShowShopGUI() => ShopHandler.instance.Activate();

    protected override void RestoreBuilt(Component built)
    {
        var b = (GUIManager)built;
        tutorialGUI = b.tutorialGUI;
        pauseGUI = b.pauseGUI;
        gameOverGUI = b.gameOverGUI;
        mainMenuGUI = b.mainMenuGUI;
        oneMoreChanceGUI = b.oneMoreChanceGUI;
        inGameGUI = b.inGameGUI;
        shopGUI = b.shopGUI;
        settingsGUI = b.settingsGUI;
        boardGUI = b.boardGUI;
    }
}
