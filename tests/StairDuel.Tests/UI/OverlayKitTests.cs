/*
 * Checks what OverlayKit builds by looking at the finished elements. One test sends a hit test
 * through the runtime's UI to see whether a disabled text button stops the pointer; the other
 * reads colours, sizes and shadows back from the components. Elements are built on a canvas from
 * the kit, and the EngineFixture supplies the runtime that finds them.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;
using StairDuel.Platform.UI;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.UI;

/// <summary>The overlay kit that the game's screens and the engine's dialogs and ads build with.</summary>
public sealed class OverlayKitTests
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Size = new(400f, 200f);

    private readonly EngineFixture fx = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switched_off_text_button_stops_a_press_only_when_its_look_says_so(bool blocks)
    {
        var kit = OverlayKit.Plain;
        var root = kit.Canvas("Kit", 0);
        var under = kit.TextButton(root, "Under", Middle, Vector2.Zero, Size, "UNDER", 40f, () => { });
        // Same place and size as the first button but added later, so it lies on top and is the
        // first candidate for the hit.
        var over = kit.TextButton(root, "Over", Middle, Vector2.Zero, Size, "OVER", 40f, () => { },
            new ButtonLook(Color.White, Color.Black, Size.Y / 2f, blocks));
        over.Interactable = false;
        Assert.True(fx.Runtime.Ui.TryGetScreenCenter(over, out var centre));

        var hit = fx.Runtime.Ui.HitTest(centre);

        // A disabled button is never the hit itself. With blocks true its image is returned and
        // stops the press; with false the search goes on to the button beneath.
        Assert.Same(blocks ? over.GetComponent<UIImage>() : under, hit);
    }

    [Fact]
    public void Texts_take_the_style_and_a_text_button_its_look()
    {
        var shadow = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        var look = new ButtonLook(Color.FromHex(0x123456), Color.FromHex(0xABCDEF), 17f, BlocksPointer: false);
        // The values are unusual on purpose: 61 differs from the 40 passed to the other texts, so
        // a match can only come from the style.
        var kit = new OverlayKit(new OverlayStyle { TextShadow = shadow, PillCaptionSize = 61f, Button = look });
        var root = kit.Canvas("Kit", 0);

        var label = kit.Label(root, "Label", Middle, Vector2.Zero, Size, "HELLO", 40f, Color.White);
        var pill = kit.PillButton(root, "Pill", Middle, Vector2.Zero, Size, Color.Black, Sprite.Circle("Icon", 1f), "PILL");
        var text = kit.TextButton(root, "Text", Middle, Vector2.Zero, Size, "TEXT", 40f, () => { });

        Assert.Equal(shadow, label.ShadowColor);
        var pillCaption = pill.Transform.Find("Caption")!.GameObject.GetComponent<UIText>()!;
        Assert.Equal((61f, shadow), (pillCaption.FontSize, pillCaption.ShadowColor));
        var fill = text.GetComponent<UIImage>()!;
        Assert.Equal((look.Fill, 17f, false), (fill.Color, fill.CornerRadius, fill.BlocksPointer));
        var caption = text.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;
        // The style's shadow is not applied to a text button's caption, which stays clear although
        // the same kit shadows labels and pill captions.
        Assert.Equal((look.Caption, Color.Clear), (caption.Color, caption.ShadowColor));
    }
}
