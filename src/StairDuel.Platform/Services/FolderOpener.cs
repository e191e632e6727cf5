namespace StairDuel.Platform.Services;

/// <summary>Shows a folder of the disk in the desktop's file manager.</summary>
public interface IFolderOpener
{
    Launch Open(string folder);
}

/// <summary>Opens folders with xdg-open; only absolute paths of folders that exist.</summary>
public sealed class XdgFolderOpener : IFolderOpener
{
    public const string Program = "xdg-open";

    public Launch Open(string folder)
    {
        if (!Path.IsPathFullyQualified(folder)) return Launch.Refused(folder, "not an absolute path");
        if (!Directory.Exists(folder)) return Launch.Refused(folder, "no such folder");
        // An argument that starts with a dash would read as an option; a full path never does.
        return Launch.Start(Program, folder);
    }
}
