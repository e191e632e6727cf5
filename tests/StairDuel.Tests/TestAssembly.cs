// Engines reach their running instance through a thread-wide reference and the game keeps class-wide
// instances, so test classes run one after another.

