namespace StairDuel.Scene;

/// <summary>
/// The guns a player can hold, in the shop's order; the first is owned from the start, is the scene's own and
/// the fallback item in use. Each dearer gun beats the one before it at something the shop's bars show (damage,
/// bullets or a tighter spread), and trades something else for it, so that each plays differently. A normal
/// enemy has 2 life and a boss 17 at level 1, one more a level (PlayBalance); prices are set against what the
/// scripted player earns (bench/balance): about 50 coins a level early on, more later as levels grow, so the
/// first gun is bought after two or three levels and the whole row, bought in order, by about level 40.
/// </summary>
public static class GunTable
{
    public static IReadOnlyList<GunDesign> All { get; } =
    [
        // Two bullets of 2: a headshot fells an enemy, a body hit does not; a hitting burst takes about 5 from a boss.
        new("Pistol", Price: 0, Shots: 2, Delay: 0.10f, Damage: 2, Spread: 0.05f, Body: 0x4A4E69, Accent: 0x9A8C98, Length: 0.34f,
            GunLook.Handgun, new("pistol_shot", GunSounds.Pistol)),
        // Twice the damage in one tight bullet: a body hit fells an enemy too, but there is no second chance.
        new("Revolver", Price: 100, Shots: 1, Delay: 0.10f, Damage: 4, Spread: 0.02f, Body: 0x6D4C41, Accent: 0xD7B899, Length: 0.40f,
            GunLook.Revolver, new("magnum_shot", GunSounds.Magnum)),
        // Four of the pistol's bullets at nearly its aim: twice a burst's damage on a boss. Scattered wider, a burst
        // missed the whole figure so often (bench/balance) that the gun cost more lives than it saved.
        new("Blaster", Price: 200, Shots: 4, Delay: 0.06f, Damage: 2, Spread: 0.06f, Body: 0x2E86AB, Accent: 0xA3E7FC, Length: 0.38f,
            GunLook.Blaster, new("laser_shot", GunSounds.Laser)),
        // Five bullets at once in a wide fan: the most forgiving tap of the row, though most of a fan passes a small head.
        new("Scattergun", Price: 350, Shots: 5, Delay: 0.02f, Damage: 2, Spread: 0.22f, Body: 0x3D405B, Accent: 0xE07A5F, Length: 0.46f,
            GunLook.Shotgun, new("shotgun_shot", GunSounds.Shotgun)),
        // Three precise bullets of 3: the first gun that grows a burst's damage and keeps its aim.
        new("Carbine", Price: 550, Shots: 3, Delay: 0.08f, Damage: 3, Spread: 0.05f, Body: 0x4F6D3A, Accent: 0xB5C99A, Length: 0.52f,
            GunLook.Rifle, new("rifle_shot", GunSounds.Rifle)),
        // Seven bullets: a long stream that sweeps up the figure with the gun, head and body alike.
        new("Buzzsaw", Price: 800, Shots: 7, Delay: 0.04f, Damage: 2, Spread: 0.18f, Body: 0x5C5C5C, Accent: 0xF4A259, Length: 0.50f,
            GunLook.Rotary, new("buzz_shot", GunSounds.Buzz)),
        // One bullet of 9 that never strays: a headshot takes 18, a boss of level 10 in two.
        new("Longshot", Price: 1100, Shots: 1, Delay: 0.10f, Damage: 9, Spread: 0f, Body: 0x22333B, Accent: 0x8ECAE6, Length: 0.62f,
            GunLook.Rifle, new("marksman_shot", GunSounds.Marksman)),
        // Three heavy, slow bolts of 5: more bullets than the Longshot at nearly its precision.
        new("Plasma", Price: 1500, Shots: 3, Delay: 0.14f, Damage: 5, Spread: 0.03f, Body: 0x5E2B97, Accent: 0xE0AAFF, Length: 0.44f,
            GunLook.Blaster, new("plasma_shot", GunSounds.Plasma)),
        // The best of the row at damage and nearly at spread: three quick bullets of 6.
        new("Gilded", Price: 2000, Shots: 3, Delay: 0.08f, Damage: 6, Spread: 0.02f, Body: 0xC9A227, Accent: 0xFFF1B5, Length: 0.36f,
            GunLook.Handgun, new("gilded_shot", GunSounds.Gilded)),
    ];
}
