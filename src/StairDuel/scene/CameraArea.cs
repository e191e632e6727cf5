using StairDuel.Platform.Render;

namespace StairDuel.Scene;

/// <summary>The camera: a rig that follows the player, with the view as its child so a shake only offsets the view.</summary>
public static class CameraArea
{
    /// <summary>
    /// Height of the view's centre above the player's start, kept for the whole level: the player stands in
    /// the lower third and the enemy's landing a flight above stays in view.
    /// </summary>
    public const float AbovePlayer = 2f;

    private static readonly Color Backdrop = Color.FromHex(0x17181F);

    /// <summary>Builds the camera over the first flight, whose rise it takes from the world.</summary>
    internal static void Build(float flightRise)
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, StairsSpawner.FirstBaseY + flightRise + AbovePlayer, -10f);
        var cameraFollow = rig.AddComponent<CameraFollow>();

        var view = new GameObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        view.AddComponent(new Camera { OrthographicSize = ViewSize.HalfHeight, BackgroundColor = Backdrop });
        cameraFollow.vibrationAnimation = view.AddComponent(new Animation { Clip = ShakeClip() });
    }

    /// <summary>
    /// A quarter-second jolt of the view around the rig, ending back on it: the first swing is about 16 pixels
    /// of a 960-pixel view, so a player sees the hit land, and each swing after it is about half the one before.
    /// </summary>
    private static AnimationClip ShakeClip()
        => new("CameraShake", ShakeSeconds, new AnimationTrack(AnimatedProperty.LocalPosition, "",
            new Keyframe(0f, Vector4.Zero),
            new Keyframe(0.03f, new Vector4(0.17f, -0.1f, 0f, 0f)),
            new Keyframe(0.08f, new Vector4(-0.12f, 0.09f, 0f, 0f)),
            new Keyframe(0.13f, new Vector4(0.07f, 0.05f, 0f, 0f)),
            new Keyframe(0.19f, new Vector4(-0.03f, -0.03f, 0f, 0f)),
            new Keyframe(ShakeSeconds, Vector4.Zero)));

    private const float ShakeSeconds = 0.25f;
}
