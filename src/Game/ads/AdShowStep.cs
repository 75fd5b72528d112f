namespace Game.Ads;

/// <summary>The events of a show, each answered once.</summary>
public enum AdShowStep
{
    Start,
    Result,
    Close,
}
