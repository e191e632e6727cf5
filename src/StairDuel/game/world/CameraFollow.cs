using System.Collections;
using StairDuel.Platform.Render;

namespace StairDuel.Game.World;

/// <summary>Eases the camera up after the player, keeping the height it started with; pauses while shaking.</summary>
public sealed class CameraFollow : Component
{
    private static readonly InstanceSlot<CameraFollow> InstanceRole = new();
    public static CameraFollow instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public Vector3 distanceOffset;
    public float followSpeed = 1f;
    public bool vibrate;
    public Animation vibrationAnimation = null!;

    private WaitForSeconds? shakeWait;

    protected override void Awake() => instance = this;

    protected override void Start() => StartCoroutine(FollowRoutine());

    public IEnumerator FollowRoutine()
    {
        while (!PlayerExists())
        {
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForEndOfFrame.Instance;
        }

        var player = Character.player.Transform;
        var position = Transform.Position;
        distanceOffset = position - new Vector3(position.X, player.Position.Y, player.Position.Z);

        while (true)
        {
            if (!vibrate)
            {
                var present = Transform.Position;
                var followed = player.Position;
                var target = new Vector3(present.X, followed.Y, followed.Z) + distanceOffset;
                Transform.Position = Vec.Lerp(present, target, followSpeed * Time.DeltaTime);
            }

            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>
    /// One shake; a shake during a shake restarts the clip. Without <paramref name="shake"/> the camera only
    /// holds still as long, so that the run plays the same either way.
    /// </summary>
    public void VibrateCamera(bool shake = true) => StartCoroutine(VibrationRoutine(shake));

    public IEnumerator VibrationRoutine(bool shake = true)
    {
        vibrate = true;
        if (shake) vibrationAnimation.Play();
        var length = vibrationAnimation.Clip?.Length ?? 0f;
        if (shakeWait == null || shakeWait.Seconds != length) shakeWait = new WaitForSeconds(length);
        yield return shakeWait;
        vibrate = false;
    }

    // A reloaded scene still names the previous level's player until the new one registers.
    private static bool PlayerExists() => Character.player != null && !Character.player.IsDestroyed;

    protected override void RestoreBuilt(Component built)
    {
        var b = (CameraFollow)built;
        distanceOffset = b.distanceOffset;
        followSpeed = b.followSpeed;
        vibrate = b.vibrate;
        vibrationAnimation = b.vibrationAnimation;
        shakeWait = b.shakeWait;
    }
}
