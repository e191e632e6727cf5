/*
 * Holds an app id and signature for each of two platforms and, besides a fixed build symbol, does
 * nothing but copy them on a restore.
 */
namespace Zephal.Assets.PlurionAdnetworks.ChartboostAds;

/// <summary>Configuration of a third network; nothing reads it while the game runs.</summary>
public sealed class ChartboostAds : AdNetwork
{
    public string googleAppID = "";
    public string googleAppSignature = "";
    public string iOSAppID = "";
    public string iOSAppSignature = "";

    public override string defineSymbolString
    {
        get => "PLURION_CHARTBOOST";
        set { }
    }

    protected override void RestoreBuilt(Component built)
    {
        // Carries over the two flags that AdNetwork declares, which the lines below do not cover.
        base.RestoreBuilt(built);
        var b = (ChartboostAds)built;
        googleAppID = b.googleAppID;
        googleAppSignature = b.googleAppSignature;
        iOSAppID = b.iOSAppID;
        iOSAppSignature = b.iOSAppSignature;
    }
}
