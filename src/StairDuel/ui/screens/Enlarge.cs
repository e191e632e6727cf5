using System.Collections;

namespace StairDuel.UI.Screens;

/// <summary>Pop-in: from nothing to past the authored size, then settling on it.</summary>
public sealed class Enlarge : DilatationEffect
{
    // Invisible from the moment its screen shows until its turn in the entry comes.
    protected override void OnEnable() => Transform.LocalScale = Vector3.Zero;

    public override IEnumerator startEffect()
    {
        Transform.LocalScale = Vector3.Zero;
        return BeginSwing();
    }

    protected override void OnBackAtFinalSize()
    {
        isExecuting = false;
        isFinished = true;
    }

    protected override void RestoreBuilt(Component built) => base.RestoreBuilt(built);
}
