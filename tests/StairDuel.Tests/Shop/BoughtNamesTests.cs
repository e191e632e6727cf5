/*
 * Checks that BoughtNames.Contains matches whole parts of a comma-separated list, so Rif does not
 * match Rifle.
 */
using StairDuel.UI.Shop;

namespace StairDuel.Tests.Shop;

/// <summary>The bought names read in place answer as the names parted by commas would.</summary>
public sealed class BoughtNamesTests
{
    [Theory]
    [InlineData(",Pistol,Rifle", "Rifle", true)]
    [InlineData(",Pistol,Rifle", "Pistol", true)]
    [InlineData("Pistol", "Pistol", true)]
    [InlineData(",Pistol,Rifle", "Rif", false)]
    [InlineData(",Pistol,Rifle", "Rifles", false)]
    [InlineData(",Pistol,Rifle", "Pistol,Rifle", false)]
    [InlineData("", "Pistol", false)]
    [InlineData(",Pistol", "", true)]
    public void A_name_is_bought_when_it_is_one_of_the_parts(string list, string name, bool bought)
    {
        // Split gives the reference answer. The stored lists start with a comma, so their first
        // part is empty and an empty name counts as bought.
        Assert.Equal(list.Split(',').Contains(name), BoughtNames.Contains(list, name));
        Assert.Equal(bought, BoughtNames.Contains(list, name));
    }
}
