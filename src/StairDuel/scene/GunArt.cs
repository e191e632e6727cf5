/*
 * Draws the side view of a gun from its design and keeps the result. Picture asks the cache, which
 * calls Draw for a design it does not hold yet; Draw picks a list of shapes by the gun's look and
 * turns it into a sprite. Barrel parts scale with the gun's length, while grip, muzzle and stock
 * keep their size.
 */
using StairDuel.Platform.Render;

using static StairDuel.Scene.ShapeArt;

namespace StairDuel.Scene;

/// <summary>How a gun of <see cref="GunTable"/> is drawn, in the hand and in the shop alike.</summary>
public static class GunArt
{
    /// <summary>
    /// The design is the only key, so Draw must depend on nothing but the design.
    /// </summary>
    private static readonly PictureCache<GunDesign, Sprite> Drawn = new(Draw);

    /// <summary>
    /// A gun seen from the side, grip at the origin and the barrel along +x up to its length, where the tip and
    /// the aim line sit. The shop shows the same picture. Made once per gun.
    /// </summary>
    public static Sprite Picture(GunDesign gun) => Drawn.Of(gun);

    private static Sprite Draw(GunDesign gun)
    {
        var body = Color.FromHex(gun.Body);
        var accent = Color.FromHex(gun.Accent);
        var dark = ColorUtility.ChangeColorLuminosity(body, 35f, false);
        var l = gun.Length;
        var grip = Rect(0.06f, -0.07f, 0.07f, 0.13f, body);
        // Spans from the gun's length to 0.03 beyond it, so it begins exactly where the barrel
        // ends.
        var muzzle = Rect(l + 0.015f, 0.02f, 0.03f, 0.05f, accent);
        // Later shapes cover earlier ones, as with the blaster's accent circle on its larger body
        // circle. Rectangles are given by centre and size, and each main barrel must end at the
        // length: the revolver's centre of 0.6 and width of 0.8 run from 0.2 to 1.0 of it. A look
        // without its own case gets the plain pistol, with no error.
        SpriteShape[] shapes = gun.Look switch
        {
            GunLook.Revolver =>
            [
                Rect(l * 0.6f, 0.035f, l * 0.8f, 0.05f, body), Circle(l * 0.22f, 0.0f, 0.055f, accent),
                Rect(l * 0.22f, 0f, 0.09f, 0.02f, dark), grip, muzzle,
            ],
            GunLook.Blaster =>
            [
                Rect(l * 0.62f, 0.02f, l * 0.76f, 0.04f, body), Circle(l * 0.28f, 0.02f, 0.075f, body),
                Circle(l * 0.28f, 0.02f, 0.04f, accent), Rect(l * 0.7f, 0.065f, 0.03f, 0.06f, accent),
                Rect(l * 0.85f, 0.065f, 0.03f, 0.05f, accent), grip, muzzle,
            ],
            GunLook.Shotgun =>
            [
                Rect(l * 0.55f, 0.045f, l * 0.9f, 0.04f, body), Rect(l * 0.55f, 0.0f, l * 0.9f, 0.04f, dark),
                Rect(l * 0.62f, -0.04f, l * 0.3f, 0.04f, accent), Polygon(body, new Vector2(-0.14f, -0.06f), new Vector2(0.1f, -0.02f), new Vector2(0.1f, 0.07f), new Vector2(-0.14f, 0.02f)),
                grip, muzzle,
            ],
            GunLook.Rifle =>
            [
                Rect(l * 0.55f, 0.02f, l * 0.9f, 0.06f, body), Rect(l * 0.42f, 0.085f, l * 0.36f, 0.04f, accent),
                Rect(l * 0.42f, 0.06f, 0.02f, 0.03f, dark), Rect(l * 0.45f, -0.05f, 0.05f, 0.1f, dark),
                Polygon(body, new Vector2(-0.18f, -0.07f), new Vector2(0.1f, -0.01f), new Vector2(0.1f, 0.05f), new Vector2(-0.18f, 0.03f)),
                grip, muzzle,
            ],
            GunLook.Rotary =>
            [
                Rect(l * 0.6f, 0.05f, l * 0.8f, 0.022f, body), Rect(l * 0.6f, 0.02f, l * 0.8f, 0.022f, dark),
                Rect(l * 0.6f, -0.01f, l * 0.8f, 0.022f, body), Rect(l * 0.22f, 0.02f, 0.16f, 0.12f, dark),
                Rect(l * 0.5f, 0.02f, 0.035f, 0.1f, accent), Rect(l * 0.85f, 0.02f, 0.035f, 0.1f, accent),
                Circle(l * 0.2f, -0.09f, 0.06f, accent), grip, muzzle,
            ],
            _ =>
            [
                Rect(l / 2f, 0.02f, l, 0.09f, body), Rect(l * 0.62f, 0.075f, l * 0.5f, 0.025f, accent), grip, muzzle,
            ],
        };
        // The class name is needed here, because a bare Picture would mean this class's own
        // method.
        return ShapeArt.Picture(gun.Name, shapes);
    }
}
