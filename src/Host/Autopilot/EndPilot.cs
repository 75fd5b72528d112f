using Game.Data;
using Game.Run;
using Game.Store;
using Game.UI;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The autopilot at the end of a run: on the revive panel it buys the revive when it can pay for
/// it (at most <see cref="MaxRevives"/> a run) and gives up otherwise; on the result panel it
/// reads the result into the account and continues; on the treasure chest it opens the chest and
/// goes back to the menu. A pause dialog found open is closed with "go on". The result it reads
/// is what the result panel settled (<see cref="Account"/>), never a figure of the host's own.
/// </summary>
public sealed class EndPilot
{
    /// <summary>Revives bought in one run at most: a run that keeps dying is given up.</summary>
    public const int MaxRevives = 3;

    private readonly Taps _taps;
    private readonly Transcript _transcript;
    private readonly Campaign _campaign;
    private readonly RunPilot _run;
    private SceneObject? _reported;
    private GameManager? _revivesOf;
    private int _revives;

    public EndPilot(Taps taps, Transcript transcript, Campaign campaign, RunPilot run)
    {
        _taps = taps;
        _transcript = transcript;
        _campaign = campaign;
        _run = run;
    }

    /// <summary>True once the result of the last run has been read.</summary>
    public bool ResultRead { get; private set; }

    /// <summary>Acts when one of the end panels waits; true when it tapped.</summary>
    public bool Step()
    {
        var front = InterfaceReport.FrontPanel();
        if (MenuPilot.CloseGain(_taps) || MenuPilot.ClosePopup(_taps, front)) return true;
        if (SuccessPanel.instance is { } result && Taps.Shown(result.Owner))
        {
            ReadResult(result);
            // The last result of the plan stays on the screen until the host stops.
            if (_campaign.Next().kind == PlayKind.Done) return false;
            // A popup over the result (a pack offer) is closed first: a tap meanwhile lands on it,
            // and starts its settling again.
            return !MenuPilot.IsPopup(front) && _taps.Ready && _taps.Tap(result.Owner.Find("ChildPanel/BtnContinue"), $"continues from the result panel");
        }
        if (TreasureOpenPanel.instance is { } chest && Taps.Shown(chest.Owner))
            return _taps.Ready && (_taps.Tap(chest.Owner.Find("BtnOpenTreasure"), $"opens the treasure chest")
                                   || _taps.Tap(chest.Owner.Find("BtnBackToMainCity"), $"goes back to the menu"));
        if (RevivePanel.instance is { } revive && _taps.Settled(revive.Owner)) return Revive(revive);
        if (TipPanel.instance is { } pause && _taps.Settled(pause.Owner))
            return _taps.Tap(pause.Owner.Find("ChildPanel/BtnNo"), $"goes on with the run");
        return false;
    }

    /// <summary>A new run has begun: its result is still to come.</summary>
    public void RunBegun()
    {
        ResultRead = false;
        // The last run's manager and result panel are destroyed by now; held, they kept that
        // run's whole scene alive through the next one.
        _reported = null;
        _revivesOf = null;
    }

    private bool Revive(RevivePanel panel)
    {
        var run = GameManager.instance;
        if (run != _revivesOf)
        {
            _revivesOf = run;
            _revives = 0;
        }
        var price = KivPaymentConfigManager.GetPayConfigItem((int)ItemID.Revive, 1, DealPayReason.购买, false);
        if (_revives < MaxRevives && Wallet.CanPay(price) && _taps.Tap(panel.Owner.Find("ChildPanel/BtnRevive"), $"buys a revive ({Wallet.Describe(price)})"))
        {
            _revives++;
            return true;
        }
        if (!_taps.Tap(panel.Owner.Find("ChildPanel/BtnCancel"), $"gives up the run")) return false;
        _run.End();
        // A level given up pays nothing: the way leads back to the menu, not to a result.
        if (!_run.Endless) _campaign.Lost(_run.Level);
        if (_campaign.GaveUpOn > 0)
            _transcript.Error($"{InterfaceReport.At(_taps.Now)}autopilot: {_run.What} given up {Campaign.MaxTries} times; the plan ends here");
        return true;
    }

    private void ReadResult(SuccessPanel result)
    {
        if (_reported == result.Owner && ResultRead) return;
        _reported = result.Owner;
        ResultRead = true;
        _run.End();
        var run = GameManager.instance;
        var account = Account(result, run, UImgr.instance?.gotCoinThinsLevel ?? 0, _run.CoinsAtEnd, _run.Endless ? (LogPart)$"the revive given up" : $"the win zone");
        if (_run.Endless)
        {
            _campaign.EndlessSettled(result.gotCoinThisLevel);
            _transcript.Progress($"{InterfaceReport.At(_taps.Now)}result of the endless run: {account}, {run?.gameLastTime ?? 0:0.0} s of run time");
            return;
        }
        // The stars the panel judged on its total, and those the level holds now (it keeps its best).
        int stars = LevelStarDataMgr.thisLevelStarNum;
        int held = LevelStarDataMgr.instance?.curLevelStarNum ?? stars;
        _campaign.Won(_run.Level, held, result.gotCoinThisLevel);
        _transcript.Progress($"{InterfaceReport.At(_taps.Now)}result: {_run.What} won, {stars} {Campaign.Plural(stars, "star")}, {account}");
        if (_campaign.WonAgainAndAgain > 0)
            _transcript.Error($"{InterfaceReport.At(_taps.Now)}autopilot: {_run.What} won {Campaign.MaxTries} times, " +
                              $"and the plan asks for it again each time: its wins are not kept; the plan ends here");
    }

    /// <summary>
    /// What the result panel settled, as it shows it: the total score with where it comes from
    /// (the run's score and each bonus the panel adds: props, mount, pet, wings), then the coins
    /// paid into the store with where they come from (the coins collected, the share of them of
    /// each of the mount, pet and wings whose coin bonus the panel paid, and those picked up after
    /// the moment the run ended at, <paramref name="endedAt"/>, when the run's last line counted fewer).
    /// </summary>
    public static LogPart Account(SuccessPanel result, GameManager? run, int collected, int coinsAtEnd, LogPart endedAt)
    {
        LogPart text = $"score {result.score}";
        var bonuses = new List<LogPart>();
        foreach (var (name, value) in new[] { ("props", result.propaddiscore), ("mount", result.mountaddiscore), ("pet", result.petaddiscore), ("wings", result.wingaddiscore) })
            if (value != 0) bonuses.Add($"{name} +{value}");
        if (bonuses.Count > 0) text = $"{text} (the run's {(int)(run?.GetScore() ?? 0)}, {LineParts.Join($", ", bonuses)})";
        text = $"{text}, {result.gotCoinThisLevel} coins";
        var whence = new List<LogPart>();
        if (result.gotCoinThisLevel != collected) whence.Add($"{collected} collected, the rest {Sharers(run)} share");
        int after = collected - coinsAtEnd;
        if (after > 0) whence.Add($"{coinsAtEnd} at {endedAt} and {after} picked up after it");
        return whence.Count > 0 ? $"{text} ({LineParts.Join($"; ", whence)})" : text;
    }

    // Whose coin bonus the result panel paid, as it reads them: the run's mount and pet, the
    // current wings held; only those with a bonus ("the mount's", "the mount's and pet's").
    private static string Sharers(GameManager? run)
    {
        var player = run?.Player;
        var wings = WingDataMgr.instance;
        var sharers = new List<string>();
        if ((MountDataMgr.instance?.GetMountCoinAddi(player?.m_testMountID ?? -1) ?? 0) > 0) sharers.Add("mount's");
        if ((PetDataMgr.instance?.GetPetCoinAddi(player?.m_testPetID ?? -1) ?? 0) > 0) sharers.Add("pet's");
        if ((wings?.GetWingCoinAddi(wings.HeldWing) ?? 0) > 0) sharers.Add("wings'");
        return sharers.Count switch
        {
            0 => "the bonuses'",
            1 => "the " + sharers[0],
            _ => "the " + string.Join(", ", sharers.Take(sharers.Count - 1)) + " and " + sharers[^1],
        };
    }
}
