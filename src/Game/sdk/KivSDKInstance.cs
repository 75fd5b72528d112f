namespace Game.SDK;

/// <summary>The SDK manager's platform entry points; only the exit dialog does anything on this platform.</summary>
public class KivSDKInstance
{
    public virtual void Login()
    {
    }

    public virtual void SwitchAccount()
    {
    }

    /// <summary>Asks the platform to show its exit dialog.</summary>
    public virtual void ExitGame() => KivPaymentSDK.exitGame();

    public virtual void OnGamePause()
    {
    }
}
