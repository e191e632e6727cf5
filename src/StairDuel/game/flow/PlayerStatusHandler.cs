/*
 * Shares one player phase through the static instance, which Awake fills: TapToStart lets a level
 * begin only while it is standing, and ScriptedPlayer fires only while it is aiming.
 */
namespace StairDuel.Game.Flow;

/// <summary>Holds the player's current phase for the whole scene.</summary>
public sealed class PlayerStatusHandler : Component
{
    private static readonly InstanceSlot<PlayerStatusHandler> InstanceRole = new();
    public static PlayerStatusHandler instance { get => InstanceRole.Value!; set => InstanceRole.Value = value; }

    public Status status = Status.standing;

    protected override void Awake() => instance = this;

    protected override void RestoreBuilt(Component built)
    {
        var b = (PlayerStatusHandler)built;
        status = b.status;
    }
}
