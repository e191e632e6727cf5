namespace StairDuel.Services.Social;

/// <summary>Marks the object that carries the share components; it does nothing itself.</summary>
public sealed class ZephalNativeShare : Component
{

    // No fields of its own to put back.
    protected override void RestoreBuilt(Component built) { }
}
