namespace StairDuel.Game.Flow;

/// <summary>The player's phase; it gates aiming, the tap and climbing.</summary>
public enum Status
{
    standing = 0,
    climbing = 1,
    aiming = 2,
    shooting = 3,
    waitingDeath = 4,
    dead = 5,
}

/// <summary>The coarse state of the application.</summary>
public enum GameState
{
    menu = 0,
    game = 1,
    gameover = 2,
    shop = 3,
}
