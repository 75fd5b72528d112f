using Game.Frame;

namespace Game.SDK;

/// <summary>
/// A receiver that forwards reward and spend messages to the second facade's receiver and
/// answers a few platform queries. Nothing in the game creates it; a scene that carries one gets
/// it under the name "SDKLinkUI", kept across scene loads.
/// </summary>
public class SDKLinkUI : Behaviour
{
    public const string ObjectName = "SDKLinkUI";

    [NotCloned] private SDKCallbackInf? _inf;

    /// <summary>Hear the platform's rank answers; nothing sets them.</summary>
    [NotCloned] public Action<string>? uploadRankCB;

    [NotCloned] public Action<string>? getRanksDataCB;

    /// <summary>The first such receiver in the loaded scenes, found on first use.</summary>
    public static SDKLinkUI? Instance
    {
        get
        {
            var r = SingleInstance<SDKLinkUI>.Value;
            if (r != null) return r;
            r = Objects.FindFirst<SDKLinkUI>();
            SingleInstance<SDKLinkUI>.Set(r);
            return r;
        }
    }

    /// <summary>The second facade's receiver, taken from its user module on first use.</summary>
    public SDKCallbackInf? inf => _inf.Alive() ? _inf : _inf = QRNSDK.user.callback;

    public void giveUserReward(string data) => inf?.giveUserReward(data);

    public void AddItem(string data) => inf?.giveUserReward(data);

    public void reduceUserItems(string items) => inf?.reduceUserItems(items);

    public void getNeverReadMailNum()
    {
        int n = QRNSDK.user.getNeverReadMailNum();
        QRNSDK.mInf?.OnMailCountChanged(n);
    }

    public void OnUploadRankScoreResultReceiver(string data) => uploadRankCB?.Invoke(data);

    public void OnGetRankDataResultReceiver(string data) => getRanksDataCB?.Invoke(data);

    public void RefuseStoragePermission(string s)
    {
        var listener = QRNSDK._onRefuseStoragePermissionEvent;
        Log.Info($"RefuseStoragePermission>>>>{(listener?.ToString() ?? "")}");
        if (listener != null) listener();
        else QRNSDK.isAlreadyRefuseStoragePermission = true;
    }

    protected override void OnCreated()
    {
        if (Owner.Name != ObjectName) Owner.Name = ObjectName;
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }
}
