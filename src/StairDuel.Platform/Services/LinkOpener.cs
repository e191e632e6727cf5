using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Services;

/// <summary>Hands a checked link to the desktop; true when it was handed over.</summary>
public interface ILinkLauncher
{
    bool Launch(string url);
}

/// <summary>
/// Opens links: only http, https and market links, handed to the desktop's opener as one argument (no
/// shell). Anything else is refused with one log line.
/// </summary>
public sealed class LinkOpener
{
    private static readonly string[] AllowedSchemes = { "http", "https", "market" };
    private const int LoggedLength = 200;

    private readonly Log log;

    public LinkOpener(Log log, ILinkLauncher launcher)
    {
        this.log = log;
        Launcher = launcher;
    }

    public ILinkLauncher Launcher { get; set; }

    public bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            log.Warning("link refused (only http, https and market links open): " + Printable(url));
            return false;
        }

        return Launcher.Launch(url!);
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

    /// <summary>The refused text as one short log-safe line.</summary>
    private static string Printable(string? url)
    {
        if (url == null) return "(none)";
        var b = new StringBuilder();
        foreach (var ch in url.Length > LoggedLength ? url[..LoggedLength] : url) b.Append(char.IsControl(ch) ? '?' : ch);
        if (url.Length > LoggedLength) b.Append("...");
        return "'" + b + "'";
    }
}

/// <summary>Opens a link with xdg-open, the link passed as a single argument.</summary>
public sealed class DesktopLinkLauncher : ILinkLauncher
{
    private readonly Log log;

    public DesktopLinkLauncher(Log log) => this.log = log;

    public bool Launch(string url)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"link not opened: xdg-open could not start ({e.Message})");
            return false;
        }
    }
}

/// <summary>Opens nothing; writes what would open (headless runs, tests).</summary>
public sealed class LoggingLinkLauncher : ILinkLauncher
{
    private readonly Log log;
    private readonly List<string> opened = new();

    public LoggingLinkLauncher(Log log) => this.log = log;

    public IReadOnlyList<string> Opened => opened;

    public bool Launch(string url)
    {
        opened.Add(url);
        log.Info("link (not opened in this run): " + url);
        return true;
    }
}
