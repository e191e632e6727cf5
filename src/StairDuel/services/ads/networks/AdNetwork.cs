namespace Zephal.Assets.PlurionAdnetworks;

/// <summary>One ad network of the selector: its build symbol and two configuration flags.</summary>
public abstract class AdNetwork : Component
{
    public bool oldUseValue;
    public bool enabledOnThisPlatform;

    public abstract string defineSymbolString { get; set; }

    protected override void RestoreBuilt(Component built)
    {
        var b = (AdNetwork)built;
        oldUseValue = b.oldUseValue;
        enabledOnThisPlatform = b.enabledOnThisPlatform;
    }
}
