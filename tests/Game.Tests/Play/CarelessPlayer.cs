using System.Text;

namespace Game.Tests.Play;

/// <summary>
/// A careless player: the whole game booted through the test host on the simulated phone (or a
/// desktop, where the back key walks the back stack and adverts are off), played by a seeded
/// random source. Each step is a tap on a button shown (found as the console host's autopilot
/// aims its taps), the back key, a tap at a random point, a wait, or in a run the HUD's jump or
/// attack, then a few frames; a seed may close or kill the app midway and start it again. No frame
/// writes the preference file more than once for itself and once for each platform message it
/// delivers (<see cref="Frame"/>). After every step the checks run
/// (<see cref="Check"/>); at a few steps of each seed, and at its end,
/// the way out is tried (<see cref="WayOut"/>), and play goes on from where it led. A violation
/// throws with the seed, the step, where the game stands, the last log lines and the last actions.
/// </summary>
internal sealed class CarelessPlayer : IDisposable
{
    /// <summary>Actions a failure's report lists, unless the player is made with another length.</summary>
    public const int TrailLength = 20;

    /// <summary>Actions of the way out a failure's report lists after them.</summary>
    public const int WayOutTrailLength = 10;

    /// <summary>Log lines a failure's report lists.</summary>
    public const int LogLinesShown = 25;

    /// <summary>Seconds of game time in which the way out must reach role select or a run in progress.</summary>
    public const float WayOutSeconds = 60;

    /// <summary>Entries the opened-panel list and the back stack may hold.</summary>
    public const int ListBound = 16;

    /// <summary>Seconds of real time a time scale may stay unexplained (one change lands a frame after another).</summary>
    public const double TimeScaleGrace = 0.5;

    private readonly PlaySeed _plan;
    private readonly BootedGame _game;
    private readonly Random _rng;
    private readonly PlayLog _log = new();
    private readonly MoneyLedger _money = new();
    private readonly PreferenceWrites _writes = new();
    private readonly StoredDomains _stored = new();
    private readonly StrandWatch _strands = new();
    private readonly RunCases _cases;
    private readonly Action _runFrame;
    private readonly Queue<string> _trail = new();
    private readonly Queue<string> _wayOutTrail = new();
    private readonly int _trailLength;
    private readonly HashSet<LegitError> _declared = new();
    private int _step;
    private bool _lookingForWayOut;
    private double _oddScaleSince = -1;

    // The stopper over the run at the last check, and the run as it stood then.
    private object? _stoppedBy;
    private PlayState.RunStill _stoodAt;

    public CarelessPlayer(PlaySeed plan, int trailLength = TrailLength)
    {
        _plan = plan;
        _trailLength = trailLength;
        _rng = new Random(plan.Seed);
        _cases = new RunCases(plan);
        _runFrame = () => Host.RunFrame();
        _game = BootedGame.AtStartup().On(plan.Platform).Seed(plan.Seed).LogSink(_log).Disk(_writes).Frames(0).Start();
        _log.VideoEnded();
        plan.Profile();
        _money.Attach();
    }

    public TestHost Host => _game.Host;
    public Runtime Rt => Host.Runtime;

    /// <summary>The highest number of opened panels and back actions seen.</summary>
    public int MostListed { get; private set; }

    /// <summary>How far the seed's endless runs went: the most boss visits a run entered by its doors, and the base speeds run on foot (none when it ran none).</summary>
    public int MostBossVisits { get; private set; }

    public SortedSet<int> EndlessSpeeds { get; } = new();

    // A relaunch boots the same way on the new process; the money is watched again (the first
    // boot watches it only once the profile is in place).
    private void Relaunch(bool kill)
    {
        _game.Restart(kill);
        _money.Attach();
        _log.VideoEnded();
    }

    /// <summary>Plays the seed's steps, then tries the way out once more.</summary>
    public void Play()
    {
        for (_step = 1; _step <= _plan.Steps; _step++)
        {
            try
            {
                Act();
            }
            catch (PlayViolationException)
            {
                throw;
            }
            catch (Exception e)
            {
                Fail("an exception escaped the frame: " + e);
            }
            Check();
            if (_plan.WayOutAt.Contains(_step)) WayOut();
        }
        _step = _plan.Steps;
        WayOut();
    }

    // ---- the actions -----------------------------------------------------------------------

    private void Act()
    {
        if (_plan.RelaunchAt.TryGetValue(_step, out bool kill))
        {
            Note(kill ? "kills the app and starts it again" : "closes the app and starts it again");
            Relaunch(kill);
            return;
        }
        int roll = _rng.Next(100);
        bool inRun = PlayState.RunInProgress(Rt);
        if (inRun && _cases.Act(Rt) is { } met)
        {
            Note(met);
            Frames(1 + _rng.Next(6));
            return;
        }
        if (inRun && roll < 20)
        {
            var hud = FightUIPanelMgr.instance!;
            if (roll < 12) TapElement(hud.btnJump, "jumps");
            else TapElement(hud.btnAttack, "attacks");
        }
        else if (roll < 60) TapButton();
        else if (roll < 72) Back();
        else if (roll < 84) TapPoint();
        else Wait(0.1 + _rng.NextDouble() * 2.9);
        Frames(1 + _rng.Next(6));
    }

    private void TapButton()
    {
        var shown = Tappables.Find(Rt);
        if (shown.Count == 0)
        {
            Wait(0.3);
            return;
        }
        var (element, point) = shown[_rng.Next(shown.Count)];
        Note("taps '" + element.Path + "'");
        Rt.Input.QueueTap(point);
        Frames(2);
    }

    private void TapElement(SceneObject? element, string what)
    {
        if (Tappables.Reaches(Rt, element) is not { } point)
        {
            Note(what + ": the button is not to be reached");
            Frames(1);
            return;
        }
        Note(what);
        Rt.Input.QueueTap(point);
        Frames(2);
    }

    private void Back()
    {
        Note("presses back");
        Rt.Input.QueueKeyPress(Key.Back);
        Frames(1);
    }

    private void TapPoint()
    {
        var point = new Vector2((float)(_rng.NextDouble() * Rt.UI.ScreenWidth), (float)(_rng.NextDouble() * Rt.UI.ScreenHeight));
        var hit = Rt.UI.HitTest(point);
        Note("taps at (" + (int)point.X + ", " + (int)point.Y + ") on " + (hit != null ? "'" + hit.Path + "'" : "nothing"));
        Rt.Input.QueueTap(point);
        Frames(2);
    }

    private void Wait(double seconds)
    {
        Note("waits " + seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        RealSeconds((float)seconds);
    }

    // The player's frames, each checked: what one tap or one event stores reaches the preference
    // file in one write (docs/store.md), so a frame writes it once at most for itself, and once
    // for each platform message (a video's result) delivered in it.
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    private void RealSeconds(float seconds)
    {
        double end = Rt.Clock.UnscaledTimeD + seconds - 1e-9;
        while (Rt.Clock.UnscaledTimeD < end) Frame();
    }

    private void Frame()
    {
        var fault = _writes.Frame(Rt, _runFrame);
        if (fault != null && Host.Frame > 1) Fail("frame " + Host.Frame + " " + fault + ": what one tap or event stores reaches it in one write");
        _strands.Frame(Rt);
    }

    private void Note(string action)
    {
        var line = "step " + _step + " [" + Rt.Clock.UnscaledTimeD.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s] " + action;
        // The way out's own taps are listed apart, so the careless steps that led there stay in view.
        var trail = _lookingForWayOut ? _wayOutTrail : _trail;
        trail.Enqueue(line);
        while (trail.Count > (_lookingForWayOut ? WayOutTrailLength : _trailLength)) trail.Dequeue();
    }

    // ---- the checks --------------------------------------------------------------------------

    /// <summary>
    /// After every step: no error line but the legitimate ones, coins and diamonds right, every
    /// stored value within its domain, the time scale explained, no menu panel in the run scene,
    /// the menu's idle player on its floor, the opened-panel list and the back stack bounded.
    /// </summary>
    private void Check()
    {
        Rt.MakeCurrent();
        foreach (var line in _log.TakeErrors())
        {
            var legit = LegitError.Find(line.Text);
            if (legit == null) Fail("error line: " + line.Text);
            if (_declared.Add(legit)) Host.ExpectLogPattern(legit.Pattern);
        }
        foreach (var fault in _money.TakeFaults()) Fail("money: " + fault);
        foreach (var fault in _stored.Outside(Rt)) Fail("a stored value outside its domain: " + fault);
        foreach (var fault in _strands.TakeFaults()) Fail(fault);
        CheckTimeScale();
        CheckRunStandsStill();
        CheckMusic();
        CheckBackKeyGate();
        if (PlayState.MenuPanelInRun(Rt) is { } menu) Fail(menu + " shows in the run scene");
        if (PlayState.IdlePlayerFault(Rt) is { } idle) Fail(idle);
        var ui = UImgr.instance;
        if (ui != null)
        {
            MostListed = Math.Max(MostListed, Math.Max(ui.curOpenedPanels.Count, ui.backActions.Count));
            // A mount's bonus stands on the base speed while it is ridden: on foot it is the endless mode's own.
            if (ui.currentLevelType == LevelType.Endless && PlayState.RunInProgress(Rt) && GameManager.instance is { } run
                && run.Player is { m_physics: { } physics, m_flags.m_isEquipMount: false })
            {
                MostBossVisits = Math.Max(MostBossVisits, _cases.DoorVisits(run));
                EndlessSpeeds.Add((int)physics.m_originalMoveSpeed);
            }
            if (ui.curOpenedPanels.Count > ListBound || ui.backActions.Count > ListBound)
                Fail("the opened-panel list (" + ui.curOpenedPanels.Count + ") or the back stack (" + ui.backActions.Count + ") grew past " + ListBound);
        }
    }

    private void CheckTimeScale()
    {
        float scale = Rt.Clock.TimeScale;
        bool video = _log.VideoRequestFrame >= 0;
        if (scale == 1)
        {
            if (video) _log.VideoEnded();
            _oddScaleSince = -1;
            return;
        }
        var why = scale == 0 ? PlayState.TimeStopper(video) : PlayState.TimeBender();
        if (why != null)
        {
            _oddScaleSince = -1;
            return;
        }
        double now = Rt.Clock.UnscaledTimeD;
        if (_oddScaleSince < 0) _oddScaleSince = now;
        else if (now - _oddScaleSince >= TimeScaleGrace) Fail("the time scale is " + scale + " with nothing shown that stops or bends time");
    }

    // The music is silent exactly while its switch is off or something silences it (a video).
    // A fresh start's source plays nothing until the manager has set it from the stored switch.
    private void CheckMusic()
    {
        var music = MusicMgr.instance;
        if (music == null || music.audioSource.Length == 0 || !music.audioSource[0].Alive()) return;
        var source = music.audioSource[0];
        bool silenced = !music.GetIsOpen(MusicType.BGM) || music.MusicSilenced;
        if (!silenced && source.Volume <= 0) Fail("the music is silent with its switch on and nothing silencing it");
        if (silenced && source.Volume > 0 && source.IsClipPlaying) Fail("the music is heard with its switch off or a silence standing");
    }

    // The back key's gate closes for the rank celebration and the end of a run only: on role
    // select without the celebration, or in a run still going, the back key must work.
    private void CheckBackKeyGate()
    {
        var ui = UImgr.instance;
        if (ui == null || ui.canExecuteEsc || PlayState.Shown(RankUpgradePanel.instance)) return;
        bool onRoleSelect = !UImgr.isInFighting && PlayState.Shown(SelectRolePanelMgr.instance) && LoadingPanelMgr.instance == null;
        bool inRun = UImgr.isInFighting && PlayState.Shown(FightUIPanelMgr.instance) && SuccessPanel.instance == null && TreasureOpenPanel.instance == null;
        if (onRoleSelect || inRun) Fail("the back key's gate is closed " + (inRun ? "in a run" : "on role select"));
    }

    // The other way round: while one stopper stands over a run from one check to the next, the
    // run does not move behind it (the player's distance, place and HP, the boss).
    private void CheckRunStandsStill()
    {
        if (PlayState.RunStopper(Rt, _log.VideoRequestFrame) is not { } stopper)
        {
            _stoppedBy = null;
            return;
        }
        var now = PlayState.RunStill.Take();
        // A deal behind the stop that changed the player's things starts the comparison again.
        if (_stoppedBy != null && Equals(_stoppedBy, stopper.which) && now.Gear == _stoodAt.Gear && now != _stoodAt)
            Fail("the run moved behind " + stopper.what + ": " + _stoodAt + " → " + now);
        _stoppedBy = stopper.which;
        _stoodAt = now;
    }

    /// <summary>
    /// The way out: for up to 60 s of game time (real time while game time stands still) back
    /// presses and taps on shown buttons must reach role select or a run in progress. It plays as
    /// a player looking for the exit, not carelessly: each tap goes to a shown button it has
    /// tapped least so far, so every button is tried before any is tried again, and a ticked box
    /// stays ticked.
    /// </summary>
    public void WayOut()
    {
        Note("looks for the way out");
        _lookingForWayOut = true;
        _wayOutTrail.Clear();
        var tried = new Dictionary<string, int>();
        double start = Rt.Clock.UnscaledTimeD;
        double gameStart = Rt.Clock.TimeD;
        while (!PlayState.AtRoleSelect(Rt) && !PlayState.RunInProgress(Rt))
        {
            double real = Rt.Clock.UnscaledTimeD - start, game = Rt.Clock.TimeD - gameStart;
            if (Math.Max(real, game) >= WayOutSeconds)
                Fail("no way out: " + WayOutSeconds + " s of back presses and taps on shown buttons reached neither role select nor a run in progress");
            var shown = Tappables.Find(Rt);
            if (shown.Count == 0 || _rng.Next(4) == 0) Back();
            else TapLeastTried(shown, tried);
            RealSeconds(0.3f);
            Check();
        }
        _lookingForWayOut = false;
        Note("is out: " + (PlayState.RunInProgress(Rt) ? "a run in progress" : "role select"));
    }

    private void TapLeastTried(List<(SceneObject element, Vector2 point)> shown, Dictionary<string, int> tried)
    {
        int least = int.MaxValue, ties = 0, pick = 0;
        for (int i = 0; i < shown.Count; i++)
        {
            // What it has ticked (the title's agreement) it leaves ticked.
            if (shown[i].element.Get<Toggle>() is { IsOn: true } && shown.Count > 1) continue;
            int n = tried.GetValueOrDefault(shown[i].element.Path);
            if (n < least)
            {
                least = n;
                ties = 0;
            }
            // Reservoir choice among the least tried, so ties go to each with the same chance.
            if (n == least && _rng.Next(++ties) == 0) pick = i;
        }
        var (element, point) = shown[pick];
        tried[element.Path] = least + 1;
        Note("taps '" + element.Path + "'");
        Rt.Input.QueueTap(point);
        Frames(2);
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string what)
    {
        var report = new StringBuilder();
        report.Append(_plan).Append(", step ").Append(_step).Append(": ").AppendLine(what);
        try
        {
            report.Append("where the game stands: ").AppendLine(PlayState.Describe(Rt));
        }
        catch (Exception e)
        {
            report.Append("where the game stands: unknown (").Append(e.Message).AppendLine(")");
        }
        var lines = Host.Log.Lines;
        int from = Math.Max(0, lines.Count - LogLinesShown);
        report.AppendLine("the last " + (lines.Count - from) + " log lines:");
        for (int i = from; i < lines.Count; i++) report.Append("  ").AppendLine(lines[i].ToString());
        report.AppendLine("the last " + _trail.Count + " actions:");
        foreach (var line in _trail) report.Append("  ").AppendLine(line);
        if (_lookingForWayOut)
        {
            report.AppendLine("then the last " + _wayOutTrail.Count + " actions of the way out:");
            foreach (var line in _wayOutTrail) report.Append("  ").AppendLine(line);
        }
        throw new PlayViolationException(report.ToString());
    }

    public void Dispose() => _game.Dispose();
}
