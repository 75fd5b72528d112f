using System.Diagnostics;
using Game.Ads;

namespace Game.Tests.Play;

/// <summary>
/// Watches coins and diamonds through the item store's change events: every rise must come from
/// one of the game's grants, found on the call stack of the change (a watched free video's ten
/// diamonds, a seven-day award, a treasure chest's awards, a result's coins, a deal's rewards, a
/// server reward), and a run pays its result once and its chest at most three awards. Counts are
/// never negative.
/// </summary>
internal sealed class MoneyLedger
{
    /// <summary>The most awards one chest grants (a gold chest).</summary>
    public const int ChestAwardsPerRun = 3;

    private readonly List<string> _faults = new();
    private readonly OnEvent _onChange;
    private object? _run;
    private int _resultPays, _chestPays;

    public MoneyLedger() => _onChange = OnChange;

    /// <summary>Listens in the current process (again after every relaunch).</summary>
    public void Attach() => KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onChange);

    /// <summary>The faults seen since the last call, and negative counts now.</summary>
    public List<string> TakeFaults()
    {
        var store = KivItemManager.Instance;
        foreach (var id in new[] { ItemID.Coin, ItemID.Diamond })
            if (store.GetItem((int)id) is { Count: < 0 } item) _faults.Add(id + " count is negative: " + item.Count);
        var list = new List<string>(_faults);
        _faults.Clear();
        return list;
    }

    private void OnChange(object? sender, KivGameEvent evt)
    {
        if (evt is not KivItemCountChangeEvent change || change.nums <= 0) return;
        if (change.itemId != (int)ItemID.Coin && change.itemId != (int)ItemID.Diamond) return;
        var what = (ItemID)change.itemId + " +" + change.nums;
        var grant = Grant(new StackTrace(1, false));
        switch (grant)
        {
            case null:
                _faults.Add(what + " with no grant behind it: " + Callers(new StackTrace(1, false)));
                break;
            case nameof(LoginPanelMgr.GrantFreeDiamonds):
                if (change.itemId != (int)ItemID.Diamond || change.nums != LoginPanelMgr.FreeDiamonds)
                    _faults.Add(what + " from a free video, which grants " + LoginPanelMgr.FreeDiamonds + " diamonds");
                break;
            case nameof(SuccessPanel):
                if (change.itemId != (int)ItemID.Coin) _faults.Add(what + " from the result, which pays coins");
                if (++ThisRun()._resultPays > 1) _faults.Add(what + ": a second result payment in one run");
                break;
            case nameof(TreasureOpenPanel):
                if (++ThisRun()._chestPays > ChestAwardsPerRun) _faults.Add(what + ": more than " + ChestAwardsPerRun + " chest awards in one run");
                break;
        }
    }

    // The counts per run restart with each run manager.
    private MoneyLedger ThisRun()
    {
        var run = GameManager.instance;
        if (!ReferenceEquals(run, _run))
        {
            _run = run;
            _resultPays = _chestPays = 0;
        }
        return this;
    }

    /// <summary>The grant the change came from, by the game's types and methods on the stack, or null.</summary>
    private static string? Grant(StackTrace stack)
    {
        bool video = false;
        for (int i = 0; i < stack.FrameCount; i++)
        {
            var method = stack.GetFrame(i)?.GetMethod();
            var type = Outer(method?.DeclaringType);
            if (type == null) continue;
            if (type == typeof(VideoPlayManager)) video = true;
        }
        for (int i = 0; i < stack.FrameCount; i++)
        {
            var method = stack.GetFrame(i)?.GetMethod();
            var type = Outer(method?.DeclaringType);
            if (type == typeof(LoginPanelMgr) && method!.Name == nameof(LoginPanelMgr.GrantFreeDiamonds))
                return video ? nameof(LoginPanelMgr.GrantFreeDiamonds) : null;
            if (type == typeof(SevenDaysAwardPanel)) return nameof(SevenDaysAwardPanel);
            if (type == typeof(TreasureOpenPanel)) return nameof(TreasureOpenPanel);
            if (type == typeof(SuccessPanel)) return nameof(SuccessPanel);
            if (type == typeof(KivPayItem)) return nameof(KivPayItem);
            if (type == typeof(KivQuorvex) && method!.Name == nameof(KivQuorvex.giveUserReward)) return nameof(KivQuorvex);
        }
        return null;
    }

    // Lambdas, iterators and local functions live in types nested in the one that wrote them.
    private static Type? Outer(Type? type)
    {
        while (type?.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    private static string Callers(StackTrace stack)
    {
        var names = new List<string>();
        for (int i = 0; i < stack.FrameCount && names.Count < 8; i++)
            if (stack.GetFrame(i)?.GetMethod() is { } m) names.Add(Outer(m.DeclaringType)?.Name + "." + m.Name);
        return string.Join(" < ", names);
    }
}
