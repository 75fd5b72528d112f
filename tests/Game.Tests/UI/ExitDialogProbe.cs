namespace Game.Tests.UI;

/// <summary>Counts the exit dialogs the game asks the platform for.</summary>
internal sealed class ExitDialogProbe : KivSDKInstance
{
    public int Count;

    public override void ExitGame() => Count++;
}
