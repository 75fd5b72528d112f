using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;

namespace Game.Tests.Run;

/// <summary>
/// A player of a whole session, by taps as a newcomer plays: the menus' buttons (and the
/// interface guide's steps while they show), the runs with their talks read, the guide's fingers
/// followed and the pits and steps jumped, the revive bought, the result and chest back to role
/// select. The boss fights are shortened: a following boss is struck down at once.
/// </summary>
internal sealed class SessionPlayer
{
    private const string Equipment = PanelPaths.Equipment + "/BtnNext";
    private const string LevelMap = PanelPaths.LevelMap + "/ChapterView/Chapter0/Level";
    private const string PreGameStart = RunEndFixture.PreGame + "BtnStart";
    private const string Revive = PanelPaths.Revive + "/ChildPanel/";

    private readonly BootedGame _game;
    private float _nextTap;

    public SessionPlayer(BootedGame game) => _game = game;

    private TestHost Host => _game.Host;

    public GameManager Run => GameManager.instance!;

    // ---- the menus ---------------------------------------------------------------------------------

    /// <summary>The interface step's overlay on its panel: its talks read, its guided button tapped.</summary>
    public void TakeStep(SceneObject panel, int step) => _game.TapButton(GuideTaps.ReadStep(Host, panel, step)._contanier!.Path);

    /// <summary>From role select by a mode button (its guided step when one shows), on from the equipment panel.</summary>
    public void ChooseMode(string button, int? step = null)
    {
        if (step is { } s) TakeStep(SelectRolePanelMgr.instance!.Owner, s);
        else _game.TapButton(PanelPaths.RoleSelect + "/" + button);
        Assert.True(Host.RunUntil(() => OtherUpgradePanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
        if (step is { } e) TakeStep(OtherUpgradePanel.instance!.Owner, e + 1);
        else
        {
            Host.RunSeconds(1);
            _game.TapButton(Equipment);
        }
    }

    /// <summary>The training map's button of a training level (26 or 27), then the run's start.</summary>
    public void StartTraining(int level, int? step = null)
    {
        Assert.True(Host.RunUntil(() => TrainSelectLevelPanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
        if (step is { } s) TakeStep(TrainSelectLevelPanel.instance!.Owner, s);
        else _game.TapButton(EquipmentFixture.TrainingMap + "/Level" + level);
        AwaitRun();
    }

    /// <summary>The level map's button of a first-chapter level, then the pre-game panel's start.</summary>
    public void StartLevel(int level, int? step = null, Action? beforeStart = null)
    {
        Assert.True(Host.RunUntil(() => SelectLevelPanelMgr.instance is { Owner.ActiveInHierarchy: true, canMoveChapterView: false }, 5 * 45));
        if (step is { } s) TakeStep(SelectLevelPanelMgr.instance!.Owner, s);
        else _game.TapButton(LevelMap + level);
        Start(step + 1, beforeStart);
    }

    /// <summary>The pre-game panel's start (its guided step when one shows).</summary>
    public void Start(int? step = null, Action? beforeStart = null)
    {
        Assert.True(Host.RunUntil(() => PreGamePanelMgr.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
        Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
        beforeStart?.Invoke();
        if (step is { } s) TakeStep(PreGamePanelMgr.instance!.Owner, s);
        else _game.TapButton(PreGameStart);
        AwaitRun();
    }

    // The run scene active with a run manager of its own.
    private GameManager? _lastRun;

    /// <summary>Runs until the new run's scene stands: its first frame.</summary>
    public void AwaitRun()
    {
        var before = _lastRun;
        Assert.True(Host.RunUntil(() => Host.Runtime.Scenes.Active.Name == GameInfo.RunScene && GameManager.instance is { } run && run != before, 30 * 45),
            "the run did not load");
        _lastRun = GameManager.instance;
    }

    // ---- the run ------------------------------------------------------------------------------------

    /// <summary>
    /// Plays frames until the condition holds, as a newcomer: the talks over the HUD read, the
    /// button a guide's finger points at pressed, pits and steps jumped (once the run has begun).
    /// False after <paramref name="seconds"/> of frames at 45 a second.
    /// </summary>
    public bool Play(Func<bool> until, float seconds, Action? eachFrame = null) =>
        Host.RunUntil(() =>
        {
            if (until()) return true;
            if (ReadTalks()) return false;
            eachFrame?.Invoke();
            if (GameManager.instance is { stateBeforeBeginGame: false }) RunEndFixture.JumpOverPitsAndSteps();
            return false;
        }, (int)(seconds * 45) + 1);

    public void Await(string what, Func<bool> until, float seconds, Action? eachFrame = null) =>
        Assert.True(Play(until, seconds, eachFrame), what + " did not come within " + seconds + " s");

    // While a talk over the HUD stops time: its box tapped until read, then its finger's button;
    // the trial-role panel that the tutorial's role change opens, closed by its button.
    private bool ReadTalks() => GuideTaps.ReadRunTalk(Host, ref _nextTap);

    /// <summary>Plays the run to its win and goes through the result and the chest back to role select.</summary>
    public void Win(float seconds = 120, Action? eachFrame = null)
    {
        Await("the win", () => SuccessPanel.instance is { Owner.ActiveInHierarchy: true }, seconds, eachFrame);
        BackToRoleSelect();
    }

    /// <summary>From the result back to role select, its return chain played out.</summary>
    public void BackToRoleSelect()
    {
        RunEndFixture.ResultToRoleSelect(_game);
        RunEndFixture.SettleRoleSelect(_game);
    }

    /// <summary>Plays until the player lies dead and the revive panel asks.</summary>
    public void AwaitDeath(float seconds) =>
        Await("the revive panel", () => RevivePanel.instance is { Owner.ActiveInHierarchy: true }, seconds);

    /// <summary>Buys the revive on the revive panel (with coins enough for it) and waits for the player to stand again.</summary>
    public void BuyRevive()
    {
        if (RunEndFixture.Count(Game.Store.ItemID.Coin) < 200) RunEndFixture.SetCount(Game.Store.ItemID.Coin, 200);
        Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        RunEndFixture.Tap(_game, Revive + "BtnRevive");
        Await("the revive", () => Run.Player!.m_flags!.m_hp > 0 && !Run.sheildJumpBtn, 5);
    }

    /// <summary>Gives up on the revive panel.</summary>
    public void GiveUp()
    {
        Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        RunEndFixture.Tap(_game, Revive + "BtnCancel");
    }

    /// <summary>A boss visit of the endless mode: its door, the fight's boss struck down when it follows, its exit door.</summary>
    public void VisitBoss()
    {
        EnterDoor("TransportDoor", 120);
        Await("the boss", () => Run.currentBoss.Alive(), 6);
        Await("the exit door", () => !Run.currentBoss.Alive() && ShownDoor("TransportDoor_AutoBorn") != null, 60, () =>
        {
            var boss = Run.currentBoss.Alive() ? Run.currentBoss.Get<BaseBossController>() : null;
            if (boss is { bossState: StoneBossState.Move, m_hp: > 0 }) boss.SetReciveDamage((int)boss.m_hp + 1);
        });
        EnterDoor("TransportDoor_AutoBorn", 10);
    }

    // Plays until a door of that name shows, then puts the player into it and plays its passage out.
    private void EnterDoor(string name, float seconds)
    {
        SceneObject? door = null;
        Await(name, () => (door = ShownDoor(name)) != null, seconds);
        Run.Player!.Owner.Position = door!.Position - new Vector3(0, 1.4f, 0);
        Await(name + "'s passage", () => !door.ActiveSelf, RunWorld.Passage);
    }

    private static SceneObject? ShownDoor(string name) =>
        UIObjectPool.instance!.myObjectDict.TryGetValue(name, out var list) ? list.FirstOrDefault(d => d.Alive() && d.ActiveSelf) : null;
}
