namespace StairDuel.Platform.Storage;

/// <summary>Where an app keeps its files: the folder asked for, else $XDG_DATA_HOME/APP, else ~/.local/share/APP.</summary>
public static class DataFolder
{
    public static string Resolve(string appFolder, string? dataDirOption)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Resolve(appFolder, dataDirOption, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>The same rule on given values. A relative $XDG_DATA_HOME is ignored, as the XDG rules ask.</summary>
    public static string Resolve(string appFolder, string? dataDirOption, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(dataDirOption)) return Path.GetFullPath(dataDirOption);
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, appFolder);
        // Without a home there is nowhere better than the working folder.
        var root = string.IsNullOrEmpty(home) ? Path.GetFullPath(".") : home;
        return Path.Combine(root, ".local", "share", appFolder);
    }
}
