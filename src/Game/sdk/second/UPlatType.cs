namespace Game.SDK;

/// <summary>The platform family the second facade's backends are made for.</summary>
public enum UPlatType
{
    WQ = 0,
    IOS = 1,
    CN = 2,
}
