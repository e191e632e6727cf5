using StairDuel.Platform.Render;

namespace StairDuel.Tests.Render;

public sealed class LineBreaksTests
{
    [Theory]
    // A package name breaks before a dot, not mid-name.
    [InlineData("net.stairduel.game", 15, "net.stairduel")]
    // A link breaks after its slashes or its query's marks.
    [InlineData("https://store.example/apps/details?id=net.stairduel.game", 40, "https://store.example/apps/details?id=")]
    [InlineData("https://store.example/apps/details?id=net.stairduel.game", 30, "https://store.example/apps/")]
    [InlineData("/tmp/stair-duel-tour-f4KuaN/stackScreenshot.png", 40, "/tmp/stair-duel-tour-f4KuaN/")]
    // A cut that would leave the line nearly empty is worse than one mid-name.
    [InlineData("a/bcdefghijklmnopqrstuvwxyz", 12, "a/bcdefghijk")]
    // Nothing to break at: where the line is full.
    [InlineData("abcdefghijklmnop", 10, "abcdefghij")]
    // The whole word fits.
    [InlineData("a.b", 3, "a.b")]
    public void A_word_too_long_for_its_line_is_cut_at_a_slash_or_before_a_dot_that_fits(string word, int fit, string line)
        => Assert.Equal(line, word[..LineBreaks.CutInWord(word, fit)]);
}
