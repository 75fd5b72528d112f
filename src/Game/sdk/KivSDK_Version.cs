namespace Game.SDK;

/// <summary>The SDK's version and edition.</summary>
public static class KivSDK_Version
{
    public const int version = 55;
    public const string channel = "CN";
    public const string PLAT = "CN";
    public const string desc = "独立KivSDK功能";

    /// <summary>The edition's revision.</summary>
    public const int revision = 2;
}
