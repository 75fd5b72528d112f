namespace Game.SDK;

/// <summary>The shell operations of the platform, through the shell backend.</summary>
public static class KivPaymentSDK
{
    /// <summary>The platform's exit dialog.</summary>
    public static void exitGame() => KivSDKControl.getPay().exitGame();

    public static bool HaveMoreGame() => KivSDKControl.getPay().HaveMoreGame();

    public static void StartMoreGame() => KivSDKControl.getPay().StartMoreGame();

    public static bool IsOpenMusic() => KivSDKControl.getPay().IsOpenMusic();

    public static string GetAbout() => KivSDKControl.getPay().GetAbout();

    public static string GetHelp() => KivSDKControl.getPay().GetHelp();
}
