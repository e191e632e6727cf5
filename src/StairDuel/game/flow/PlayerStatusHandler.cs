namespace StairDuel.Game.Flow;

/// <summary>Holds the player's current phase for the whole scene.</summary>
public sealed class PlayerStatusHandler : Component
{
    public static PlayerStatusHandler instance = null!;

    public Status status = Status.standing;

    protected override void Awake() => instance = this;

    public void ChangeStatus(Status stat) => status = stat;
}
