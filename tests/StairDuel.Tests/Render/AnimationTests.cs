/*
 * Plays a one-key position track on a small object tree and checks which part its path, read from
 * the animated root, moves.
 */
using System.Numerics;
using StairDuel.Platform.Engine;
using StairDuel.Platform.Render;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Render;

public sealed class AnimationTests
{
    [Theory]
    [InlineData("", "Root")]
    [InlineData("Arm", "Arm")]
    [InlineData("Arm/Hand", "Hand")]
    [InlineData("Arm/Foot", null)]
    [InlineData("Leg/Hand", null)]
    [InlineData("Arm/", null)]
    public void A_track_moves_the_part_its_path_names_and_nothing_when_no_part_has_that_path(string path, string? moved)
    {
        var fx = new EngineFixture();
        var root = new GameObject("Root");
        var arm = new GameObject("Arm", root.Transform);
        var hand = new GameObject("Hand", arm.Transform);
        // Shares its name with the arm's child, so a name alone is ambiguous; were this one moved
        // instead, the "Arm/Hand" case would fail.
        _ = new GameObject("Hand", root.Transform);
        var target = new Vector3(3f, 4f, 0f);
        var clip = new AnimationClip("Move", 1f, new AnimationTrack(AnimatedProperty.LocalPosition, path, new Keyframe(0f, new Vector4(target, 0f))));
        root.AddComponent(new Animation { Clip = clip, PlayOnStart = true });
        fx.Step();

        // Local positions keep a moved parent from counting as a moved child; a null name matches
        // no part, so all must stay at zero.
        foreach (var part in new[] { root, arm, hand })
            Assert.Equal(part.Name == moved ? target : Vector3.Zero, part.Transform.LocalPosition);
    }
}
