/*
 * Checks which links LinkOpener hands to the launcher, using a recording launcher in place of a
 * real browser. The scheme has to be http, https or market, and something must follow it; leading
 * spaces and line breaks also lead to refusal.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;
using StairDuel.Scene;

namespace StairDuel.Tests.Ads;

public class LinkOpenerTests
{
    [Theory]
    [InlineData(SceneBuilder.MakerPageLink, true)]
    [InlineData("http://example.com/privacy", true)]
    [InlineData("https://example.com/a?b=c&d=e;f|g", true)] // handed over as one argument, never to a shell
    [InlineData("market://details?id=com.example.stairs", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("--help", false)] // would read as an option of the desktop's opener
    [InlineData("example.com/page", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com/\nsecond line", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_https_and_market_links_open_and_any_other_is_refused_with_one_log_line(string? url, bool opens)
    {
        var log = new Log(null, capture: true);
        var launcher = new LoggingLinkLauncher(log);
        var links = new LinkOpener(log, launcher);

        Assert.Equal(opens, links.Open(url));
        Assert.Equal(opens ? new[] { url! } : Array.Empty<string>(), launcher.Opened);
        // Opener and launcher share this log, so one line in total is the rule for an opened link
        // as well as for a refused one.
        var line = Assert.Single(log.Lines);
        Assert.Equal(!opens, line.StartsWith("warning: link refused", StringComparison.Ordinal));
        // Matters for the refused link that holds a line break: copied raw into the warning, it
        // would look like two log entries.
        Assert.DoesNotContain('\n', line);
    }
}
