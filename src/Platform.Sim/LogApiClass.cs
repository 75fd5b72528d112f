namespace Platform.Sim;

/// <summary>
/// The platform's log class. A log is opened ("initLogT"), filled by setters and sent
/// ("sendLogT"); the journal holds one record per log with its setter calls in order.
/// </summary>
public sealed class LogApiClass : SimClass
{
    private SimLogRecord? _open;

    public LogApiClass(SimPhone phone) : base(phone, SimClassNames.LogApi)
    {
        Void("initLogT", I);
        // The reply name "OnSendLogResult" has no receiver in the game; the phone sends nothing.
        Void("sendLogT", I, S);
        foreach (var setter in new[]
                 {
                     "setDeathScore", "setDeathDistance", "setDeathRoadName", "setDeathRevieveCount", "setDeathCoinCollection",
                     "setDeathGameTime", "setDeathResult", "setDeathDiamondNum", "setDeathPath",
                     "setConsumeCardNum", "setConsumeItemId", "setConsumeDistance", "setConsumeDiamondNum", "setConsumePath",
                     "setConsumeMaxLevel", "setPageType", "setOutPutType",
                 })
            Void(setter, I);
        foreach (var setter in new[]
                 {
                     "setConsumeHeroId", "setPageFrom", "setPageTo", "setPageRemark", "setDeathItemCosts", "setDeathItems",
                     "setOutPutItems", "setOutPutParam", "setOutPutParam2",
                 })
            Void(setter, S);
    }

    protected override void Record(SimCall call)
    {
        switch (call.Method)
        {
            case "initLogT":
                _open = new SimLogRecord(call.Frame, call);
                Phone.Journal.Add(_open);
                break;
            case "sendLogT":
                if (_open == null)
                {
                    _open = new SimLogRecord(call.Frame, null);
                    Phone.Journal.Add(_open);
                }
                _open.Send = call;
                _open = null;
                break;
            default:
                if (_open == null)
                {
                    _open = new SimLogRecord(call.Frame, null);
                    Phone.Journal.Add(_open);
                }
                _open.Add(call);
                break;
        }
    }
}
