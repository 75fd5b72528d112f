namespace Game.Ads;

/// <summary>The object "AdChargeObj" through which the platform's info dialog asks for a rewarded video.</summary>
public class ADChargeCallback : Behaviour
{
    public const string ObjectName = "AdChargeObj";

    public bool autoDestroy;

    protected override void OnCreated()
    {
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    /// <summary>The entry the platform calls by name.</summary>
    public void showAd()
    {
        LogHelper.logI($"request showAd");
        KivAdsAPI.ShowChargeVideo();
        if (autoDestroy) Objects.Destroy(Owner);
    }
}
