using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

/// <summary>
/// Everything authored about one gun, in one row of <see cref="GunTable"/>: what the shop sells it as and for,
/// how it fires, how it looks and how it sounds.
/// </summary>
public sealed record GunDesign(string Name, int Price, float Shots, float Delay, int Damage, float Spread,
    uint Body, uint Accent, float Length, GunLook Look, GunSound Sound)
{
    /// <summary>The shop item's name, which the saved progress stores: renaming a gun loses it from every save.</summary>
    public string ShopName => Name.ToUpperInvariant();
}

/// <summary>A gun's shot: the clip's name and the synthesiser recipe that makes it.</summary>
public sealed record GunSound(string ClipName, Func<SynthTrack> Recipe);

/// <summary>The silhouette a gun's picture is drawn with.</summary>
public enum GunLook
{
    Handgun,
    Revolver,
    Blaster,
    Shotgun,
    Rifle,
    Rotary,
}
