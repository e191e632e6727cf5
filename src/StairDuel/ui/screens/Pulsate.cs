using System.Collections;

namespace StairDuel.UI.Screens;

/// <summary>An endless pulse between the authored size and the overshoot, for as long as its screen shows.</summary>
public sealed class Pulsate : DilatationEffect
{
    protected override void OnEnable() => isFinished = true;

    public override IEnumerator startEffect() => BeginSwing();

    protected override void OnBackAtFinalSize() => reachedMaxDilatation = false;

    protected override void RestoreBuilt(Component built) => base.RestoreBuilt(built);
}
