using Game.SDK.QRNSDKControl;

namespace Game.SDK.QRNSDKUSER;

/// <summary>The user module's platform backend: it starts the platform SDK for the second facade and answers its queries.</summary>
public abstract class IUser
{
    /// <summary>Starts the platform side; its messages go to the receiver's object by name.</summary>
    public abstract void doInit(SDKCallbackInf inf);

    public abstract int getNeverReadMailNum();

    public abstract string getCountry();

    /// <summary>Logs that this platform lacks <paramref name="method"/>.</summary>
    public void printNotImpl(string method) => Log.Error($"{method}方法在平台({QRNControl.mPlat})没有实现");
}
