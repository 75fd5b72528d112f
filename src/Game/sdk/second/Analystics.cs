using Game.SDK.QRNSDKControl;

namespace Game.SDK;

/// <summary>The second facade's analytics module.</summary>
public sealed class Analystics
{
    public void Init() => QRNControl.getAnalyImpl().Init();
}
