namespace StairDuel.Platform.Services;

/// <summary>Opens outside links in the desktop's programs.</summary>
public interface ILinkOpener
{
    Launch Open(string link);
}

/// <summary>Opens http, https and market links with xdg-open, the link as one argument; refuses anything else.</summary>
public sealed class XdgLinkOpener : ILinkOpener
{
    public const string Program = "xdg-open";

    private static readonly string[] Schemes = ["http", "https", "market"];

    public Launch Open(string link) =>
        IsAllowed(link) ? Launch.Start(Program, link) : Launch.Refused(link, "only http, https and market links are opened");

    public static bool IsAllowed(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri)
        && Array.IndexOf(Schemes, uri.Scheme) >= 0
        && (uri.Scheme == "market" || !string.IsNullOrEmpty(uri.Host));
}
