namespace Game.SDK;

/// <summary>
/// The SDK manager's platform entry points. The exit dialog needs the platform bridge, which the
/// SDK work adds; until then asking for it does nothing.
/// </summary>
public class KivSDKInstance
{
    /// <summary>Asks the platform to show its exit dialog.</summary>
    public virtual void ExitGame()
    {
    }
}
