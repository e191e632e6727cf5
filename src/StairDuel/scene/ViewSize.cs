using StairDuel.Platform.UI;

namespace StairDuel.Scene;

/// <summary>The sizes of what the player sees: the world's view and the overlay over it.</summary>
public static class ViewSize
{
    /// <summary>Half the main view's height in world units.</summary>
    public const float HalfHeight = 5f;

    /// <summary>The overlay's reference pixels, portrait; every screen is laid out in these.</summary>
    public static Vector2 Overlay => Canvas.DefaultReferenceSize;
}
