namespace StairDuel.Scene;

/// <summary>
/// The authored values of play outside the guns' rows (those are in <see cref="GunTable"/>), each with why it
/// is what it is. The scripted player (mostly heads, some bodies, some misses) measures them: bench/balance.
/// </summary>
internal static class PlayBalance
{
    /// <summary>
    /// A normal enemy survives while its life stays at 0 or above. With the first gun's 2 a bullet, a headshot
    /// (4) fells it and a body hit (2) leaves it at 0, so it takes a second body hit: the head is worth aiming at.
    /// </summary>
    public const int EnemyLife = 2;

    /// <summary>
    /// A boss's life is this plus the level, less 3. With the first gun a hitting burst takes about 5 life, so
    /// the level-1 boss (17 life) stands three or four bursts and retreats a flight after each; every level
    /// adds one, so by level 20 (36 life) it takes about seven with that gun, fewer with a bought one.
    /// </summary>
    public const int StartingBossLifeAtLevel1 = 19;

    /// <summary>
    /// Reached at level 44, when a player has usually bought most of the shop: a boss fight stays a few bursts
    /// with a good gun instead of growing without end, and the stairs never run out under a long one.
    /// </summary>
    public const int MaxBossLife = 60;
}
