namespace StairDuel.Platform.Engine;

/// <summary>The clock of one engine: unscaled frame time clamped to 1/3 s, scaled frame time, game time.</summary>
public sealed class Clock
{
    public const float MaxFrameTime = 1f / 3f;

    public float UnscaledDeltaTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public double TimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float unscaled)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(unscaled, 0f, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * Math.Max(0f, TimeScale);
        TimeAsDouble += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
    }
}

/// <summary>Shortcut to the running engine's clock.</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => Runtime.Current.Time.UnscaledDeltaTime;
    public static float TimeScale
    {
        get => Runtime.Current.Time.TimeScale;
        set => Runtime.Current.Time.TimeScale = value;
    }

    public static float Now => Runtime.Current.Time.Time;

    /// <summary>The real date and time, which tests can set.</summary>
    public static WallClock Wall => Runtime.Current.WallClock;
    public static long FrameCount => Runtime.Current.Time.FrameCount;
}

/// <summary>App-wide settings the host honours.</summary>
public static class Application
{
    public static string ProductName => Runtime.Current.ProductName;

    /// <summary>The app's package identifier, as a store knows it.</summary>
    public static string Identifier => Runtime.Current.PackageIdentifier;

    /// <summary>The folder the game keeps its files in ("" when it has none).</summary>
    public static string PersistentDataPath => Runtime.Current.Services.Files.Folder ?? "";

    /// <summary>Frames per second the host aims for; 0 or less runs uncapped.</summary>
    public static int TargetFrameRate
    {
        get => Runtime.Current.TargetFrameRate;
        set => Runtime.Current.TargetFrameRate = value;
    }

    public static void Quit() => Runtime.Current.QuitRequested = true;

    /// <summary>What the host drives in the game's place from its next frame until it is finished; the game's engine waits meanwhile.</summary>
    public static Hosts.IHostStandIn? StandIn
    {
        get => Runtime.Current.App.StandIn;
        set => Runtime.Current.App.StandIn = value;
    }

    /// <summary>Whether the game's window has the keyboard.</summary>
    public static bool isFocused => Runtime.Current.HasFocus;
}

/// <summary>Size in pixels of the game's view (the window without its bars).</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;
}
