namespace StairDuel;

/// <summary>
/// What the game keeps for as long as its engine runs, across every scene load: the sound switch, the player's settings, a play
/// asked for across a reload, the session's figures and the last share's picture. <see cref="GameBoot"/>
/// makes one for each engine, so that no engine sees another's.
/// </summary>
public sealed class GameSession
{
    private static readonly InstanceSlot<GameSession> Role = new();

    /// <summary>The session of the engine current on this thread.</summary>
    // An engine built without the boot (a test of a few parts) gets a fresh session at first use.
    public static GameSession Current => Role.Value ?? AttachTo(Runtime.Current);

    /// <summary>The session of the given engine, for code that holds it outside its frames.</summary>
    public static GameSession Of(Runtime runtime) => Role.In(runtime) ?? AttachTo(runtime);

    internal static GameSession AttachTo(Runtime runtime)
    {
        var session = new GameSession();
        Role.Set(runtime, session);
        return session;
    }

    /// <summary>The player's volumes and fewer flashes, from the settings file.</summary>
    // An engine built without the boot has defaults that are never written.
    public PlayerSettings Settings { get; set; } = PlayerSettings.InMemory(new Log(null));

    /// <summary>The player's sound switch.</summary>
    public bool AudioEnabled { get; set; } = true;

    /// <summary>Play was pressed on a menu over a finished level: the next scene starts its level at once.</summary>
    public bool PlayOnLoad { get; set; }

    public PlayCounts Figures { get; } = new();

    /// <summary>The last picture taken for a share, and why the last capture or write failed.</summary>
    public ScreenPicture? Screenshot { get; set; }
    public string? ShareFault { get; set; }
}
