namespace StairDuel.Services.Social;

/// <summary>Opens outside pages (privacy policies and the like) by the id their buttons pass.</summary>
public sealed class PrivacyPolicyScript : Component
{
    public GameLink[] Links = [];

    public void OpenGameID(string ID)
    {
        foreach (var link in Links)
            if (string.Equals(link.ID, ID, StringComparison.Ordinal)) Phone.Services.Links.Open(link.Link);
    }

    protected override void RestoreBuilt(Component built)
    {
        var b = (PrivacyPolicyScript)built;
        Links = b.Links;
    }
}
