using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Services;

/// <summary>
/// What a phone would give the game beside the engine: screen capture, the data folder's files, the clipboard
/// and a folder opener. Headless stand-ins by default; the window host puts in its own while it runs, and
/// tests may put in theirs.
/// </summary>
public sealed class PlatformServices
{
    internal PlatformServices(Runtime runtime)
    {
        Capture = new HeadlessScreenCapture(runtime);
        ShareSheet = new DesktopShareSheet(this, runtime.Log);
    }

    public IScreenCapture Capture { get; set; }
    public DataFiles Files { get; set; } = DataFiles.None;
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public IFolderOpener FolderOpener { get; set; } = new XdgFolderOpener();
    public IShareSheet ShareSheet { get; set; }
    public ILinkOpener Links { get; set; } = new XdgLinkOpener();
    public DialogStack Dialogs { get; } = new();
    public LaunchWatcher Launches { get; } = new();
}
