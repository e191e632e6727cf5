using System.Reflection;

namespace StairDuel;

/// <summary>Which build this is: the version the project gives it, and the commit it was built from when known.</summary>
public static class GameVersion
{
    /// <summary>"1.0.0+commit": printed by --version and written into every recording, whose replays compare it.</summary>
    public static string Build { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The line --version prints.</summary>
    public static string Line => $"{GameApp.ProductName} {Build}";
}
