using Game.SDK.QRNSDKControl;

namespace Game.SDK;

/// <summary>The second facade's log module (the game's own logs go through <see cref="KivLogSender"/>).</summary>
public sealed class __LogSender
{
    public void Init() => QRNControl.getLogImpl().Init();
}
