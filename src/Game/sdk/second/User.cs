using Game.SDK.QRNSDKControl;

namespace Game.SDK;

/// <summary>The second facade's user module: it makes the receiver of the platform's messages and starts the platform side.</summary>
public sealed class User
{
    /// <summary>The receiver on "JavaCallback11"; none until <see cref="Init"/>.</summary>
    public SDKCallbackInf? callback;

    public void Init()
    {
        callback = new SceneObject(SDKCallbackInf.ObjectName).Add<SDKCallbackInf>();
        QRNControl.getUserImpl().doInit(callback);
    }

    public SDKCallbackInf? getInf() => callback;

    public int getNeverReadMailNum() => QRNControl.getUserImpl().getNeverReadMailNum();

    public string getCountryCode() => QRNControl.getUserImpl().getCountry();
}
