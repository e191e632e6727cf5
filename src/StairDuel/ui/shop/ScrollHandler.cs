using StairDuel.Platform.Input;

namespace StairDuel.UI.Shop;

/// <summary>
/// The shop's drag input: while the pointer is held, the pointer's sideways movement in drag units; after a
/// release, a glide power that decays each frame. Arrow keys and the mouse wheel step the row one item.
/// </summary>
public sealed class ScrollHandler : Component
{
    /// <summary>Decay of the glide power per frame.</summary>
    public const float PowerDecay = 3f;

    /// <summary>A glide weaker than this, once rounded, stops.</summary>
    public const int StopPower = 5;

    private static readonly InstanceSlot<ScrollHandler> InstanceRole = new();

    public static ScrollHandler instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public float scrollSensibility = 1f;
    public float previousMousePosition;
    public float newMousePosition;
    public bool isScrolling;
    public float positionVariation;
    public float scrollPower;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        decreaseScrollPower();
        if (DragsRow) FollowPointer(GameInput.PointerPosition.X);
        else isScrolling = false;
        StepWithKeys();
    }

    /// <summary>The pointer is held on the row, not on one of the screen's buttons nor under a dialog.</summary>
    public bool DragsRow => GameInput.PointerHeld;

    private void FollowPointer(float x)
    {
        newMousePosition = x;
        if (isScrolling)
        {
            positionVariation = (newMousePosition - previousMousePosition) * scrollSensibility;
            scrollPower = positionVariation;
        }
        else
        {
            positionVariation = 0f;
        }

        previousMousePosition = newMousePosition;
        isScrolling = true;
    }

    public void decreaseScrollPower()
    {
        if (scrollPower > 0f)
        {
            scrollPower -= PowerDecay;
            if (Mathf.RoundToInt(scrollPower) < StopPower) scrollPower = 0f;
        }
        else if (scrollPower < 0f)
        {
            scrollPower += PowerDecay;
            if (Mathf.RoundToInt(scrollPower) > -StopPower) scrollPower = 0f;
        }
    }

    // Right (or the wheel turned towards the player) brings the next item in, as a swipe to the left does.
    private void StepWithKeys()
    {
        var step = 0;
        if (GameInput.GetKeyDown(Key.Right)) step++;
        if (GameInput.GetKeyDown(Key.Left)) step--;
        var wheel = GameInput.WheelMove;
        if (wheel < 0f) step++;
        else if (wheel > 0f) step--;
        if (step != 0) ShopHandler.instance.StepCarousel(step);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ScrollHandler)built;
        scrollSensibility = b.scrollSensibility;
        previousMousePosition = b.previousMousePosition;
        newMousePosition = b.newMousePosition;
        isScrolling = b.isScrolling;
        positionVariation = b.positionVariation;
        scrollPower = b.scrollPower;
    }
}
