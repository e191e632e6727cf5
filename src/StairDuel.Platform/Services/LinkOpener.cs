using System.Text;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Services;

/// <summary>Hands a checked link or folder to the desktop; the launch tells how it went.</summary>
public interface ILinkLauncher
{
    Launch Launch(string target);
}

/// <summary>
/// Opens links and folders on the desktop. Links: only http, https and market links, checked by parsing and
/// handed to the desktop's opener percent-encoded, as one argument (no shell); anything else is refused with
/// one log line. Folders: only absolute paths of folders that exist. When the desktop has nothing that opens
/// the target (a market link, as a rule), the log has one line and <see cref="NotOpened"/> tells the player.
/// </summary>
public sealed class LinkOpener
{
    public const string LinkNotOpenedTitle = "Link";
    public const string LinkNotOpenedMessage = "This computer has no program that opens this link:";
    public const string FolderNotOpenedTitle = "Open Folder";
    public const string FolderNotOpenedMessage = "This computer has no program that opens the folder:";

    private static readonly string[] AllowedSchemes = { "http", "https", "market" };
    private const int LoggedLength = 200;

    private readonly Log log;
    private readonly LaunchWatcher launches;

    public LinkOpener(Log log, ILinkLauncher launcher, LaunchWatcher launches)
    {
        this.log = log;
        this.launches = launches;
        Launcher = launcher;
    }

    public ILinkLauncher Launcher { get; set; }

    /// <summary>Raised on the main thread with a title and a message for the player when a target was not opened.</summary>
    public event Action<string, string>? NotOpened;

    /// <summary>Opens the link; false when it was refused.</summary>
    public bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            log.Warning("link refused (only http, https and market links open): " + Printable(url));
            return false;
        }

        Follow(Launcher.Launch(Encoded(url!)), "link", LinkNotOpenedTitle, LinkNotOpenedMessage);
        return true;
    }

    // Besides letters, digits and "-._~", only the punctuation that gives a link its parts stays as written.
    private const string LinkPunctuation = ":/?#[]@&=+,";

    /// <summary>
    /// The checked link, percent-encoded: spaces, quotes, "$", parentheses, backticks, direction marks and every
    /// other character a shell or a terminal could read as its own reach the opener as %XX of their UTF-8 bytes.
    /// </summary>
    public static string Encoded(string url)
    {
        var b = new StringBuilder(url.Length);
        var bytes = new byte[4];
        for (var i = 0; i < url.Length; i++)
        {
            var ch = url[i];
            if (char.IsAsciiLetterOrDigit(ch) || "-._~".Contains(ch) || LinkPunctuation.Contains(ch) || IsEscape(url, i))
            {
                b.Append(ch);
                continue;
            }

            // A lone surrogate becomes the replacement character rather than a fault.
            Rune.DecodeFromUtf16(url.AsSpan(i), out var rune, out var used);
            i += used - 1;
            var n = rune.EncodeToUtf8(bytes);
            for (var k = 0; k < n; k++) b.Append('%').Append(bytes[k].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }

        return b.ToString();
    }

    // A "%" already followed by two hex digits is an escape of the link's own.
    private static bool IsEscape(string url, int i)
        => url[i] == '%' && i + 2 < url.Length && char.IsAsciiHexDigit(url[i + 1]) && char.IsAsciiHexDigit(url[i + 2]);

    /// <summary>Shows a folder in the desktop's file manager; false when it is no absolute path of a folder.</summary>
    public bool OpenFolder(string folder)
    {
        var launch = !Path.IsPathFullyQualified(folder) ? Launch.Refused(folder, "not an absolute path")
            : !Directory.Exists(folder) ? Launch.Refused(folder, "no such folder")
            // A full path never starts with a dash, so the opener cannot read it as an option.
            : Launcher.Launch(folder);
        Follow(launch, "folder", FolderNotOpenedTitle, FolderNotOpenedMessage);
        return launch.State != LaunchState.Failed;
    }

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Trim() != url) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0) return false;
        // A link whose text carries control characters is not a link a person wrote.
        foreach (var ch in url)
            if (char.IsControl(ch)) return false;
        return uri.Scheme == "market" || !string.IsNullOrEmpty(uri.Host);
    }

    private void Follow(Launch launch, string what, string title, string message) =>
        launches.Watch(launch, done =>
        {
            if (done.State != LaunchState.Failed) return;
            log.Warning($"{what} not opened: {Printable(done.Target)} ({done.Error})");
            NotOpened?.Invoke(title, message + "\n" + done.Target);
        });

    /// <summary>The text as one short log-safe line.</summary>
    private static string Printable(string? url)
    {
        if (url == null) return "(none)";
        var b = new StringBuilder();
        foreach (var ch in url.Length > LoggedLength ? url[..LoggedLength] : url) b.Append(char.IsControl(ch) ? '?' : ch);
        if (url.Length > LoggedLength) b.Append("...");
        return "'" + b + "'";
    }
}

/// <summary>Opens a link or folder with xdg-open, the target passed as a single argument.</summary>
public sealed class DesktopLinkLauncher : ILinkLauncher
{
    public const string Program = "xdg-open";

    public Launch Launch(string target) => Services.Launch.Start(Program, target);
}

/// <summary>Opens nothing; writes what would open (headless runs, tests).</summary>
public sealed class LoggingLinkLauncher : ILinkLauncher
{
    private readonly Log log;
    private readonly List<string> opened = new();

    public LoggingLinkLauncher(Log log) => this.log = log;

    public IReadOnlyList<string> Opened => opened;

    public Launch Launch(string target)
    {
        opened.Add(target);
        log.Info("link (not opened in this run): " + target);
        return Services.Launch.Done(target);
    }
}
