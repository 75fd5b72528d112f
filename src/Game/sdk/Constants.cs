namespace Game.SDK;

/// <summary>The platform's currency numbers and package prefix.</summary>
public static class Constants
{
    public const int COIN = 2;
    public const int DIAMOND = 1;
    public const string PKG_PATH = "com.qorx.";
}
