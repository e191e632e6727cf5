namespace StairDuel.UI.Screens;

/// <summary>Shows the "tap to shoot" hint while the player aims, until the first shot of the level.</summary>
public sealed class ShootHint : Component
{
    public GameObject hint = null!;

    private bool shotFired;

    protected override void Update()
    {
        var status = PlayerStatusHandler.instance.status;
        if (status == Status.shooting) shotFired = true;
        var show = !shotFired && status == Status.aiming;
        if (hint.ActiveSelf != show) hint.SetActive(show);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (ShootHint)built;
        hint = b.hint;
        shotFired = b.shotFired;
    }
}
