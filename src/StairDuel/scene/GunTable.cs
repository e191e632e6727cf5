namespace StairDuel.Scene;

/// <summary>
/// The guns a player can hold, in the shop's order; the first is owned from the start, is the scene's own and
/// the fallback item in use. Each trades bullets against damage and scatter so that it plays differently: many
/// weak scattered bullets forgive a poorly timed tap, one heavy precise bullet rewards a good one and fells a
/// boss sooner. A completed level pays about forty to fifty coins, so the first purchase takes a few levels and
/// the last one a long run of play. The shop, the clips and the gun templates all read this table: a new gun is
/// one more row.
/// </summary>
public static class GunTable
{
    public static IReadOnlyList<GunDesign> All { get; } =
    [
        new("Pistol", Price: 0, Shots: 2, Delay: 0.10f, Damage: 3, Spread: 0.05f, Body: 0x4A4E69, Accent: 0x9A8C98, Length: 0.34f,
            GunLook.Handgun, new("pistol_shot", GunSounds.Pistol)),
        new("Revolver", Price: 150, Shots: 1, Delay: 0.10f, Damage: 5, Spread: 0.02f, Body: 0x6D4C41, Accent: 0xD7B899, Length: 0.40f,
            GunLook.Revolver, new("magnum_shot", GunSounds.Magnum)),
        new("Blaster", Price: 300, Shots: 4, Delay: 0.06f, Damage: 1, Spread: 0.14f, Body: 0x2E86AB, Accent: 0xA3E7FC, Length: 0.38f,
            GunLook.Blaster, new("laser_shot", GunSounds.Laser)),
        new("Scattergun", Price: 500, Shots: 3, Delay: 0.02f, Damage: 2, Spread: 0.24f, Body: 0x3D405B, Accent: 0xE07A5F, Length: 0.46f,
            GunLook.Shotgun, new("shotgun_shot", GunSounds.Shotgun)),
        new("Carbine", Price: 800, Shots: 3, Delay: 0.08f, Damage: 2, Spread: 0.06f, Body: 0x4F6D3A, Accent: 0xB5C99A, Length: 0.52f,
            GunLook.Rifle, new("rifle_shot", GunSounds.Rifle)),
        new("Buzzsaw", Price: 1200, Shots: 7, Delay: 0.04f, Damage: 1, Spread: 0.20f, Body: 0x5C5C5C, Accent: 0xF4A259, Length: 0.50f,
            GunLook.Rotary, new("buzz_shot", GunSounds.Buzz)),
        new("Longshot", Price: 1700, Shots: 1, Delay: 0.10f, Damage: 9, Spread: 0f, Body: 0x22333B, Accent: 0x8ECAE6, Length: 0.62f,
            GunLook.Rifle, new("marksman_shot", GunSounds.Marksman)),
        new("Plasma", Price: 2400, Shots: 2, Delay: 0.18f, Damage: 5, Spread: 0.03f, Body: 0x5E2B97, Accent: 0xE0AAFF, Length: 0.44f,
            GunLook.Blaster, new("plasma_shot", GunSounds.Plasma)),
        new("Gilded", Price: 3500, Shots: 2, Delay: 0.08f, Damage: 6, Spread: 0.02f, Body: 0xC9A227, Accent: 0xFFF1B5, Length: 0.36f,
            GunLook.Handgun, new("gilded_shot", GunSounds.Gilded)),
    ];
}
