/*
 * Checks how DataFolder.Resolve picks the save folder from an option, the XDG value and the home
 * folder, all passed in as arguments so the real environment plays no part.
 */
using StairDuel.Platform.Storage;

namespace StairDuel.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/opt/saves", "/xdg", "/home/p", "/opt/saves")]
    [InlineData("/opt/saves/../other", null, "/home/p", "/opt/other")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/stair-duel")]
    [InlineData("", "/xdg", "/home/p", "/xdg/stair-duel")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/stair-duel")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/stair-duel")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/stair-duel")]
    public void The_option_wins_then_xdg_data_home_then_the_home_folder(string? option, string? xdg, string? home, string expected)
    {
        // An empty option or XDG value counts as not given, and a relative XDG path is passed
        // over. The option is used as it is, without the game's folder name added, and its ".." is
        // resolved.
        Assert.Equal(expected, DataFolder.Resolve(GameApp.DataFolderName, option, xdg, home));
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_working_folder()
    {
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), DataFolder.Resolve(GameApp.DataFolderName, "saves", null, "/home/p"));
    }
}
