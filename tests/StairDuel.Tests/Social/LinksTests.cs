/*
 * Checks the ways out of the game: links opened by id, the store link, the rules for which links
 * are opened and in what form, and text sharing. The tests run in the full game with a
 * RecordingLauncher in place of the real one, so each link that gets through ends up in its Opened
 * list. Refusals and failures are read from the log through LinkLines, and failures also from the
 * dialog in front.
 */
using StairDuel.Platform.Engine;
using StairDuel.Platform.Services;
using StairDuel.Services.Social;
using StairDuel.Tests.Game;

namespace StairDuel.Tests.Social;

public sealed class LinksTests
{
    private readonly GameFixture fx = new();
    private readonly RecordingLauncher links = new();

    /// <summary>
    /// Field initialisers run before this body, so the game already exists and its launcher is
    /// replaced before any test opens a link.
    /// </summary>
    public LinksTests() => fx.Runtime.Services.Links.Launcher = links;

    // The ad stand-ins write to the same log as the frames run.
    private IEnumerable<string> LinkLines() => fx.LogLines.Where(l => l.StartsWith("warning: link", StringComparison.Ordinal));

    [Fact]
    public void Open_game_id_opens_every_matching_link_in_order_and_none_for_an_unknown_id()
    {
        var pages = new GameObject("Pages").AddComponent(new PrivacyPolicyScript
        {
            Links = [new("privacy", "https://a.example/1"), new("terms", "https://a.example/2"), new("privacy", "https://a.example/3")],
        });

        pages.OpenGameID("privacy");
        Assert.Equal(new[] { "https://a.example/1", "https://a.example/3" }, links.Opened);

        links.Opened.Clear();
        // Ids are compared with their case: "Privacy" does not match "privacy".
        pages.OpenGameID("Privacy");
        pages.OpenGameID("nothing");
        Assert.Empty(links.Opened);
    }

    [Fact]
    public void Rate_game_builds_the_store_link_once_and_keeps_it()
    {
        RateManager.instance.rateGame();
        Assert.Equal("market://details?id=net.stairduel.game", RateManager.instance.androidAppStoreUrl);

        // The link was built from the package identifier on the first call. Changing the
        // identifier now must have no effect, because the stored link is used from then on.
        fx.Runtime.PackageIdentifier = "changed.later";
        RateManager.instance.rateGame();
        Assert.Equal(new[] { "market://details?id=net.stairduel.game", "market://details?id=net.stairduel.game" }, links.Opened);

        // A link that is already set is opened as it stands, so a value set from outside wins over
        // the built one.
        RateManager.instance.androidAppStoreUrl = "https://store.example/game";
        RateManager.instance.rateGame();
        Assert.Equal("https://store.example/game", links.Opened[^1]);
    }

    [Fact]
    public void A_link_nothing_opens_is_told_to_the_player_and_logged_once()
    {
        links.Fail = true;
        // Lines from the start of the game are dropped, so the count below covers this one
        // attempt.
        fx.Runtime.Log.ClearCaptured();
        RateManager.instance.rateGame();
        fx.Step();

        var notice = FrontDialog.Of(fx.Runtime)!;
        Assert.Equal(1, fx.Runtime.Services.Popups.OpenCount);
        Assert.Equal("Link", notice.Title);
        Assert.Contains("market://details?id=net.stairduel.game", notice.Message);
        Assert.Equal("warning: link not opened: 'market://details?id=net.stairduel.game' (no program on this desktop opens it)", Assert.Single(LinkLines()));

        FrontDialog.Press(fx.Runtime, fx.Input, "OK");
        Assert.Equal(0, fx.Runtime.Services.Popups.OpenCount);
        // Closing the notice must not log the failure a second time.
        Assert.Single(LinkLines());
    }

    [Theory]
    [InlineData("https://stairduel.example/privacy", true)]
    [InlineData("http://stairduel.example/", true)]
    [InlineData("market://details?id=net.stairduel.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("stairduel.example/privacy", false)]
    [InlineData(" https://stairduel.example/", false)]
    [InlineData("https://stairduel.example/\n--x", false)]
    public void Only_web_and_store_links_are_opened(string link, bool allowed)
    {
        fx.Runtime.Log.ClearCaptured();
        Assert.Equal(allowed, fx.Runtime.Services.Links.Open(link));
        // A refused link must not reach the launcher at all.
        Assert.Equal(allowed ? new[] { link } : [], links.Opened);
        // A refused link is the game's own fault, not the player's: the log has it, no dialog.
        Assert.Equal(allowed ? [] : ["warning: link refused"], LinkLines().Select(l => l[..21]));
        Assert.Equal(0, fx.Runtime.Services.Popups.OpenCount);
    }

    /// <summary>
    /// Characters outside the plain set are written as their UTF-8 bytes: a space becomes %20 and
    /// U+202E becomes %E2%80%AE. A valid escape such as %C3%A9 is kept and not encoded twice, while
    /// the stray percent sign in %zz becomes %25.
    /// </summary>
    [Theory]
    [InlineData("https://stairduel.example/a b c", "https://stairduel.example/a%20b%20c")]
    [InlineData("https://stairduel.example/?q=\"x\"'y'", "https://stairduel.example/?q=%22x%22%27y%27")]
    [InlineData("https://stairduel.example/$(reboot)", "https://stairduel.example/%24%28reboot%29")]
    [InlineData("https://stairduel.example/`id`", "https://stairduel.example/%60id%60")]
    [InlineData("https://stairduel.example/\u202Egnp.exe", "https://stairduel.example/%E2%80%AEgnp.exe")]
    [InlineData("https://stairduel.example/\u200Fx", "https://stairduel.example/%E2%80%8Fx")]
    [InlineData("https://stairduel.example/caf%C3%A9?x=%zz", "https://stairduel.example/caf%C3%A9?x=%25zz")]
    [InlineData("market://details?id=net.stairduel.game&hl=en", "market://details?id=net.stairduel.game&hl=en")]
    public void The_opener_is_handed_the_parsed_percent_encoded_link(string link, string handed)
    {
        Assert.True(fx.Runtime.Services.Links.Open(link));
        // Open hands over the encoded form, not the text it was given, so callers must not expect
        // to find their own string at the launcher.
        Assert.Equal(new[] { handed }, links.Opened);
    }

    [Fact]
    public void Text_sharing_offers_subject_and_body_under_share_via()
    {
        var share = fx.Runtime.FindObjectOfType<Share>()!;
        var sheet = new ShareFixture.RecordingShareSheet();
        fx.Runtime.Services.ShareSheet = sheet;

        share.OnAndroidTextSharingClick();
        // The click only starts the sharing; the chooser opens in the next frame.
        Assert.Empty(sheet.Chooser);
        fx.Step();

        var (intent, title) = Assert.Single(sheet.Chooser);
        Assert.Equal("Share Via", title);
        Assert.Equal("text/plain", intent.Type);
        Assert.Equal(share.subject, intent.Extra(ShareIntent.EXTRA_SUBJECT));
        Assert.Equal(share.body, intent.Extra(ShareIntent.EXTRA_TEXT));
        // A text share carries no picture, so no stream is set.
        Assert.Null(intent.StreamFile);

        share.RateUs();
        // Unlike the sharing, the store page opens within the call, without another frame.
        Assert.Equal(share.storePage, Assert.Single(links.Opened));
        Assert.StartsWith("https://", share.storePage);
    }
}
