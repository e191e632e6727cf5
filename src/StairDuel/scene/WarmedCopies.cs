namespace StairDuel.Scene;

/// <summary>
/// How many copies of each template that play makes in numbers are built ahead of play, in the menu, with
/// what their bodies and shapes need: as many as the game's own numbers allow at once where it has them (a
/// level's starting flights), else the most of each seen in play at once over long autoplays, rounded up.
/// Beyond these a pool grows as before.
/// </summary>
internal static class WarmedCopies
{
    // A win pours up to 40 coins that live 3 s, and the headshots of a long combo add theirs.
    private const int Coins = 80;

    // A level starts with its flights each of a look drawn at random: at worst all of one look.
    private const int FlightsOfALook = GameEngine.FlightsAtStart;

    private const int Props = 12;
    private const int LandingPuffs = 20;
    private const int BloodBursts = 8;
    private const int DamageNumbers = 4;
    private const int GroundHits = 4;
    private const int MuzzleFlashes = 4;

    // The enemy fires one bullet at a time; a burst of the player's fires as many as its gun's shots.
    private const int EnemyBullets = 1;
    private static readonly int PlayerBullets = GunTable.All.Max(g => BurstSound.Bullets(g.Shots));

    // A killed figure falls for 5 s while the next one comes up: rarely more than three are in play at once,
    // all of one look at worst. A boss comes last in a level, so fewer of its looks are.
    private const int Figures = 3;
    private const int BossesOfALook = 2;

    public static void Build(WorldCopies world, CombatTemplates effects, Figures figures)
    {
        var (flights, prop) = world;
        var copies = new List<(Template, int)>
        {
            (effects.Coin, Coins), (prop, Props), (figures.LandingPuff, LandingPuffs),
            (effects.BloodBurst, BloodBursts), (effects.DamageText, DamageNumbers), (effects.GroundHit, GroundHits),
            (effects.EnemyArms.MuzzleFlash, MuzzleFlashes), (effects.Bullet, PlayerBullets), (effects.EnemyArms.Bullet, EnemyBullets),
        };
        foreach (var flight in flights) copies.Add((flight, FlightsOfALook));
        copies.Add((figures.Enemy, Figures));
        foreach (var look in figures.EnemyLooks) copies.Add((look, Figures));
        foreach (var look in figures.BossLooks) copies.Add((look, BossesOfALook));
        var warmup = new GameObject("Warmed copies").AddComponent<PoolWarmup>();
        warmup.Copies = copies.ToArray();
        // Every other flight is mirrored as it is placed.
        warmup.Mirrored = flights.ToArray();
    }
}
