using System.Collections;
using System.Globalization;
using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The tutorial guide. The interface guide is an ordered list of steps, each a panel and a
/// button: when the panel of the current step opens, an overlay points at the button, and its
/// press moves to the next step; the step is stored only when a stage of steps ends, so a restart
/// goes back to the stage's start. The in-road guide shows numbered talk sequences over the HUD
/// (road triggers, first boss meetings) and holds the player's control while a sequence asks.
/// </summary>
[DeclaresKeys]
public class GuideMgr : Behaviour
{
    public const string TemplatePath = "Prefabs/GuideMgr";

    /// <summary>The interface step's key in the plain preference store (the tutorial stage of the same name is encoded).</summary>
    public const string GuideIndexKey = "guideIndex";

    /// <summary>
    /// Where the parts of the interface steps begin: the second training's, the map's first
    /// level's (once the tutorial is over) and the endless mode's; the first training's begin at 0.
    /// </summary>
    public const int SecondTrainingSteps = 3, FirstLevelSteps = 6, EndlessSteps = 10;

    /// <summary>What a stored step outside the guide reads as: no step, so the guide starts again at its stage's part (<see cref="SetReconcileStep"/>).</summary>
    public const int NoStep = -1;

    /// <summary>
    /// The interface step (plain store): 0 to the number of steps (past the last); another reads
    /// as <see cref="NoStep"/>. The steps are the guide's own, so before a guide exists any step
    /// from 0 on passes.
    /// </summary>
    private static readonly StoredInt<PlainStore> StoredStep = new(GuideIndexKey, 0,
        () => new IntDomain(0, SingleInstance<GuideMgr>.Value is { } guide ? guide._guideContexts.Length : int.MaxValue), refusedAs: NoStep,
        owner: StepOrdered);

    /// <summary>The interface steps, in order.</summary>
    public GuideContext[] _guideContexts = Array.Empty<GuideContext>();

    /// <summary>The current interface step.</summary>
    public int _currentGuideIndex;

    /// <summary>The overlay template.</summary>
    public SceneObject? _guideUI;

    /// <summary>The in-road sequences, by in-road guide index.</summary>
    public GuideContext[] _guideContxetsInGame = Array.Empty<GuideContext>();

    /// <summary>True while the guide has taken the player's control away.</summary>
    public bool _disControl;

    /// <summary>Panels that showed their step's overlay in this stage, by step panel name.</summary>
    [NotCloned] public Dictionary<string, GuideUI> _panelHasShow = new(StringComparer.Ordinal);

    /// <summary>
    /// Every panel handed over by the interface manager, by name without "(Clone)"; null once a
    /// scene change has let go of a destroyed one (<see cref="ReleaseDestroyed"/>).
    /// </summary>
    [NotCloned] public Dictionary<string, SceneObject?> _allUIPanel = new(StringComparer.Ordinal);

    /// <summary>The finger shown on each panel in this stage (the first one per panel); null once let go of after its destroy.</summary>
    [NotCloned] public Dictionary<string, SceneObject?> _allFingers = new(StringComparer.Ordinal);

    /// <summary>The guided button of each panel in this stage.</summary>
    [NotCloned] public Dictionary<string, string> _allFingersBtnName = new(StringComparer.Ordinal);

    // The overlay of the last step shown, with the panel it was saved under.
    [NotCloned] private GuideUI? _stepUI;
    [NotCloned] private string _stepPanelName = "";

    // A step taken from outside while a step shows (an order, the progress moved under the
    // guide): in force once the showing one's press has moved the guide on.
    [NotCloned] private int? _takenStep;

    // The frame a panel was last made or shown in.
    [NotCloned] private long _panelShownFrame = -1;

    /// <summary>True when the interface manager made or showed a panel in this frame (a guided press opened the next one).</summary>
    public bool PanelShownThisFrame => _panelShownFrame == Clock.Frame;

    /// <summary>The guide: the known one, else one found in the scene, else one made from its template.</summary>
    public static GuideMgr? Instance
    {
        get
        {
            var g = SingleInstance<GuideMgr>.Value;
            if (g != null) return g;
            g = Objects.FindFirst<GuideMgr>(includeInactive: true);
            if (g != null)
            {
                SingleInstance<GuideMgr>.Set(g);
                return g;
            }
            var template = Resources.LoadTemplate(TemplatePath);
            if (template == null)
            {
                Log.Error($"GuideMgr: template '{TemplatePath}' not found");
                return null;
            }
            // Its created hook registers it.
            Objects.Instantiate(template);
            return SingleInstance<GuideMgr>.Value;
        }
    }

    protected override void OnCreated()
    {
        SingleInstance<GuideMgr>.SetIfNone(this);
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
        if (StoredStep.IsStored())
        {
            _currentGuideIndex = StoredStep.Read();
        }
        else
        {
            StoredStep.Save(0);
            _currentGuideIndex = 0;
        }
    }

    // Developer keys on a keyboard: P replays the first training talk from the first step, O ends the stage.
    protected override void OnFrame()
    {
        if (Device.IsDevice) return;
        if (Input.WasPressed(Key.P))
        {
            PlainStore.Delete(StoredStep);
            ShowGuideWithIndex(0);
        }
        else if (Input.WasPressed(Key.O))
        {
            CurStageGuideComplet();
        }
    }

    /// <summary>Registers a panel the interface manager made or showed and shows the current step on it; nothing while the interface guide is off.</summary>
    public void ShowGuide(SceneObject? panel)
    {
        if (!panel.Alive() || !UImgr.isNeedUIGuide) return;
        Register(panel);
    }

    /// <summary>Registers the HUD, which opens while the interface guide is off, and shows the current step on it.</summary>
    public void ShowFightGuide(SceneObject? panel)
    {
        if (panel.Alive()) Register(panel);
    }

    private void Register(SceneObject panel)
    {
        _panelShownFrame = Clock.Frame;
        _allUIPanel[PanelName(panel)] = panel;
        if (UImgr.instance is { _isNeedGuide: true } && Owner.ActiveInHierarchy) StartRoutine(ShowStepAtEndOfFrame(panel));
    }

    private IEnumerator ShowStepAtEndOfFrame(SceneObject panel)
    {
        yield return Wait.EndOfFrame;
        ShowStep(panel);
    }

    // The step display of a registered panel: a lost finger first, then the current step when it is this panel's.
    private void ShowStep(SceneObject panel)
    {
        if (!panel.Alive()) return;
        SetTakenStepInForce();
        var name = PanelName(panel);
        CheckFingers(name);
        if (_currentGuideIndex < 0 || _currentGuideIndex >= _guideContexts.Length) return;
        var step = _guideContexts[_currentGuideIndex];
        if (!name.Contains(step._panelName, StringComparison.Ordinal) || _panelHasShow.ContainsKey(step._panelName)) return;

        var ui = MakeOverlay(panel);
        if (ui == null) return;
        ui._fingerPositionOffect = step._fingerPosition;
        ui._isForceGuide = step._isForceGuide;
        if (step._buttonName.Length > 0)
        {
            var button = panel.Find(step._buttonName);
            if (button == null) Log.Error($"找不到 '{step._buttonName}'");
            else ui._contanier = button;
        }
        ui.PendingStep = _currentGuideIndex;
        ui.ShowGuid(step._talks, onlyAddFinger: false);
        SaveFingers(name, ui._fingerObj, step._buttonName);
        _panelHasShow[step._panelName] = ui;
        _stepUI = ui;
        _stepPanelName = name;
    }

    // A panel destroyed and made anew lost its finger: the finger comes back on the saved button.
    private void CheckFingers(string name)
    {
        if (!_allFingers.TryGetValue(name, out var finger) || finger.Alive()) return;
        _allFingers.Remove(name);
        ShowGuideWithTalks(new List<TalkContext>(), name, _allFingersBtnName.GetValueOrDefault(name, ""), false, false);
    }

    private void SaveFingers(string name, SceneObject? finger, string buttonName)
    {
        if (finger.Alive()) _allFingers.TryAdd(name, finger);
        _allFingersBtnName.TryAdd(name, buttonName);
    }

    private GuideUI? MakeOverlay(SceneObject panel)
    {
        if (!_guideUI.Alive())
        {
            Log.Error($"GuideMgr: no overlay template; the guide shows nothing");
            return null;
        }
        var overlay = Objects.Instantiate(_guideUI, panel);
        var rect = overlay.Get<RectTransform>() ?? overlay.Add<RectTransform>();
        rect.StretchToParent();
        overlay.LocalPosition = Vector3.Zero;
        overlay.LocalScale = Vector3.One;
        overlay.SetActive(true);
        return overlay.Get<GuideUI>();
    }

    /// <summary>
    /// At start, once the tutorial stage agrees with the level progress: a stored step of another
    /// part of the guide than the stage and the progress call for comes from a damaged profile or
    /// from levels opened past the guide. It would point at a role-select button the stage hides
    /// (a step of the map's levels or the endless mode during a training, a training's step after
    /// the tutorial), its forced overlay taking every tap, or lead a veteran back through the first
    /// level's steps (the level map's first level pressed for it, with no way on); so it gives way,
    /// with an error line: the guide starts again at the first step of the part called for
    /// (<see cref="StartFor"/>), and that step is stored. A step of that part is left as stored.
    /// During play (<paramref name="progressSet"/>: the level progress as a server's message left
    /// it) the step in force is held to the same rule, with a warning: nothing was damaged.
    /// </summary>
    public void SetReconcileStep(GuideIndex stage, int progress, bool endlessEntered, LogPart? progressSet = null)
    {
        int step = _takenStep ?? _currentGuideIndex;
        if (StartFor(step, stage, progress, endlessEntered) is not int start) return;
        if (progressSet != null)
        {
            Log.Warning($"tutorial: the guide step {step} ({DescribeStep(step)}) does not go with the stage \"{UImgr.KeyGuideIndex}\" " +
                $"({UImgr.StageName((int)stage)}) and {progressSet}, the endless mode {(endlessEntered ? "entered" : "not yet entered")}: " +
                $"the guide goes on at step {start} ({DescribeStep(start)})");
            TakeStep(start);
            Prefs.Flush();
            return;
        }
        bool training = stage != GuideIndex.None;
        bool sideOfStage = step >= 0 && step <= _guideContexts.Length && (training ? step < FirstLevelSteps : step >= FirstLevelSteps);
        // A step outside the guide had its line where the store read it (it reads as no step).
        if (step != NoStep && !sideOfStage)
            Log.Error($"tutorial: the stored guide step \"{GuideIndexKey}\" {step} ({DescribeStep(step)}) does not go with the stage \"" +
                $"{UImgr.KeyGuideIndex}\" ({UImgr.StageName((int)stage)}) and the level progress {progress}" +
                $"; the profile was damaged: the stage holds and the guide starts again at step {start} ({DescribeStep(start)})");
        // The progress can run ahead of the guide with no damage (levels opened by the server), so none is claimed.
        else if (step != NoStep)
            Log.Error($"tutorial: the stored guide step \"{GuideIndexKey}\" {step} ({DescribeStep(step)}) does not go with the level progress " +
                $"{progress} and the endless mode {(endlessEntered ? "entered" : "not yet entered")}: the progress holds and the guide starts again at step " +
                $"{start} ({DescribeStep(start)})");
        TakeStep(start);
        Prefs.Flush();
    }

    // An order of the server's on the stored step: the guide's own, when there is one, takes it
    // as a restart would; before the guide exists the entry is what it loads.
    private static void StepOrdered(int step)
    {
        if (SingleInstance<GuideMgr>.Value is { } guide) guide.TakeStep(step);
        else StoredStep.Save(step);
    }

    /// <summary>
    /// A step taken from outside the guide's own presses (a server's order, the start's or a
    /// progress change's reconciling), stored, and in force as a restart would give it: nothing of
    /// it shown yet in its stage, so the panel of the step shows it when it opens, and at once when
    /// it is showing now. While a step is showing on a panel that shows (its finger, its talk, its
    /// mask), that step stays to be pressed, and the step in force after its press is the one
    /// taken: the overlay the player reads does not vanish under the finger, and the press does
    /// what the player meant. A step waiting on a hidden panel is withdrawn, as a restart would not
    /// show it, at once or when its panel hides or goes before its press. The step in force taken
    /// again changes nothing but the entry.
    /// </summary>
    public void TakeStep(int step)
    {
        StoredStep.Save(step);
        _takenStep = step == _currentGuideIndex ? null : step;
        SetTakenStepInForce();
    }

    // The step taken from outside comes in force once no step shows: at once, after the showing
    // one's press, or once its panel has hidden or gone (checked as each panel shows).
    private void SetTakenStepInForce()
    {
        if (_takenStep is not int taken) return;
        if (ShowingStep() is { } showing)
        {
            if (showing.Owner.ActiveInHierarchy) return;
            showing.Withdraw();
        }
        SetStepInForce(taken);
    }

    // The overlay of the current step, not yet pressed; none when no step waits for its press.
    private GuideUI? ShowingStep() =>
        _stepUI.Alive() && _stepUI.PendingStep >= 0 && _stepUI.PendingStep == _currentGuideIndex ? _stepUI : null;

    /// <summary>The guided button of the current step was pressed: the next step, or the one taken from outside meanwhile.</summary>
    public void SetStepPressed()
    {
        if (_takenStep is int taken) SetStepInForce(taken);
        else CurGuideComplet();
    }

    // As a restart at the step: the stage's overlays shown and fingers go, and every panel
    // showing now that is the step's shows it.
    private void SetStepInForce(int step)
    {
        _takenStep = null;
        _currentGuideIndex = step;
        _panelHasShow.Clear();
        foreach (var finger in _allFingers.Values)
            if (finger.Alive()) Objects.Destroy(finger);
        _allFingers.Clear();
        _allFingersBtnName.Clear();
        if (!UImgr.isNeedUIGuide || UImgr.instance is not { _isNeedGuide: true } || !Owner.ActiveInHierarchy) return;
        foreach (var panel in _allUIPanel.Values)
            if (panel.Alive() && panel.ActiveInHierarchy) StartRoutine(ShowStepAtEndOfFrame(panel));
    }

    /// <summary>
    /// The part of the interface steps the tutorial stage, the level progress and the endless
    /// mode's first start call for, as the first step of it, when <paramref name="step"/> is no
    /// step of that part; none when it is. During a training: the trainings' steps, 0 to 5 (the
    /// other training's too: their buttons show in either), from 0 in the first and 3 in the
    /// second. After the tutorial: the map's first level's, 6 to 9, while level 1 is still to be
    /// won (a progress of 1); then the endless mode's, 10 to 12; once the endless mode was entered,
    /// those or past the last step, where any other starts (the first endless start ends the stage
    /// at whatever step the guide stands: 10 while the interface guide rests). A progress of 0
    /// after the tutorial opens no level, which the game never stores, and tells no part: any step
    /// of the map's side (6 to past the last) goes with it, and a training's starts the map's first
    /// level's. A stage that says the tutorial is under way beside a progress of the map's levels
    /// counts as finished, as the start reconciles it.
    /// </summary>
    public int? StartFor(int step, GuideIndex stage, int progress, bool endlessEntered)
    {
        if (stage != GuideIndex.None && progress >= 1 && progress < UImgr.AllLevelsOpen) stage = GuideIndex.None;
        int from, first, end;
        if (stage != GuideIndex.None) (from, first, end) = (0, stage == GuideIndex.SecondStep ? SecondTrainingSteps : 0, FirstLevelSteps);
        else if (endlessEntered) (from, first, end) = (EndlessSteps, _guideContexts.Length, _guideContexts.Length + 1);
        else if (progress > 1) (from, first, end) = (EndlessSteps, EndlessSteps, _guideContexts.Length);
        else if (progress == 1) (from, first, end) = (FirstLevelSteps, FirstLevelSteps, EndlessSteps);
        else (from, first, end) = (FirstLevelSteps, FirstLevelSteps, _guideContexts.Length + 1);
        return step >= from && step < end ? null : first;
    }

    /// <summary>
    /// Why an order of the server's for the stored step is refused, as the end of its line: the
    /// step it would leave stored (<paramref name="ordered"/>, or for a deletion the 0 the next
    /// start stores in its place) is one that start would give way (<see cref="StartFor"/>), and
    /// the line that start writes would blame a damaged profile. None when the start keeps it, for
    /// a step outside the guide (its domain refuses it) and while the guide never shows (every
    /// level open). The stage, the level progress and the endless mode are those stored now.
    /// </summary>
    public static LogPart? RefusedOrder(string? ordered)
    {
        int step = 0;
        if (ordered != null && !int.TryParse(ordered, NumberStyles.Integer, CultureInfo.InvariantCulture, out step)) return null;
        if (UImgr.unlockAllLevel || Instance is not { } guide) return null;
        if (step < 0 || step > guide._guideContexts.Length) return null;
        int stage = UImgr.guideIndex, progress = UImgr.LevelProgress();
        bool endless = UImgr.isFirstEnterEndlessMode;
        if (guide.StartFor(step, (GuideIndex)stage, progress, endless) is not int start) return null;
        LogPart what;
        if (ordered == null) what = $"would have the guide start again at step {step} ({guide.DescribeStep(step)})";
        else what = $"orders the guide step {step} ({guide.DescribeStep(step)})";
        return (LogPart)$"{what}, which does not go with the stage \"{UImgr.KeyGuideIndex}\" ({UImgr.StageName(stage)}) and the level progress {progress}, the endless mode {(endless ? "entered" : "not yet entered")}: the next start would take step {start} ({guide.DescribeStep(start)}) instead";
    }

    private string DescribeStep(int step)
    {
        if (step == _guideContexts.Length) return "past the last step";
        if (step < 0 || step > _guideContexts.Length) return "no step of the guide";
        var context = _guideContexts[step];
        return context._panelName + " \"" + context._buttonName + "\", a step of " + (step < SecondTrainingSteps ? "the first training"
            : step < FirstLevelSteps ? "the second training" : step < EndlessSteps ? "the map's first level" : "the endless mode");
    }

    /// <summary>The current interface step (the equipment panel points its own finger up to step 5).</summary>
    public int GetCurrentFinger() => _currentGuideIndex;

    /// <summary>Moves to the next interface step (not stored).</summary>
    public void CurGuideComplet() => _currentGuideIndex++;

    /// <summary>
    /// Ends a stage: the stage's fingers go and the step is stored. The step that is showing and
    /// not yet pressed belongs to the stage that follows, so its overlay and finger stay (role
    /// select ends the first stage in the frame after its own step has shown).
    /// </summary>
    public void CurStageGuideComplet() => CurStageGuideComplet(null);

    /// <summary>
    /// As <see cref="CurStageGuideComplet()"/>, with what the caller stores along with the stage's
    /// end (<paramref name="storedWith"/>) in the same write of the preference file.
    /// </summary>
    public void CurStageGuideComplet(Action? storedWith)
    {
        var pending = _stepUI.Alive() && _stepUI.PendingStep == _currentGuideIndex ? _stepUI : null;
        var pendingFinger = pending?._fingerObj;
        string pendingButton = pending != null ? _allFingersBtnName.GetValueOrDefault(_stepPanelName, "") : "";
        _panelHasShow.Clear();
        foreach (var finger in _allFingers.Values)
            if (finger.Alive() && finger != pendingFinger) Objects.Destroy(finger);
        _allFingers.Clear();
        _allFingersBtnName.Clear();
        if (pending != null)
        {
            SaveFingers(_stepPanelName, pendingFinger, pendingButton);
            _panelHasShow[_guideContexts[_currentGuideIndex]._panelName] = pending;
        }
        using var together = Prefs.BeginBatch();
        storedWith?.Invoke();
        // A step taken from outside while this one shows is the one stored.
        StoredStep.Save(_takenStep ?? _currentGuideIndex);
        Prefs.Flush();
    }

    /// <summary>
    /// Ends the stage from a guided button's own handler: the guide's step listener runs after
    /// the button's handlers and moves to the next step, so the stage is ended (and stored) at the
    /// end of the frame, past the step being pressed now: the stored step is the one after the
    /// stage's last. What the press stores besides (<paramref name="storedWith"/>) waits for that
    /// moment too, so that both reach the file in one write.
    /// </summary>
    public void CurStageGuideCompletAfterPress(Action? storedWith = null)
    {
        if (Owner.ActiveInHierarchy) StartRoutine(EndStageAtEndOfFrame(storedWith), nameof(EndStageAtEndOfFrame));
        else CurStageGuideComplet(storedWith);
    }

    private IEnumerator EndStageAtEndOfFrame(Action? storedWith)
    {
        yield return Wait.EndOfFrame;
        CurStageGuideComplet(storedWith);
    }

    /// <summary>Shows in-road sequence <paramref name="guideIndex"/> over its panel, forced; its stored talks stay whole.</summary>
    public void ShowGuideWithIndex(int guideIndex)
    {
        if (guideIndex < 0 || guideIndex >= _guideContxetsInGame.Length)
        {
            Log.Error($"guide: guideIndex > _guideContexsInGame.Length");
            return;
        }
        var sequence = _guideContxetsInGame[guideIndex];
        Show(sequence._talks, sequence._panelName, sequence._buttonName, true, true, sequence._fingerPosition);
    }

    /// <summary>Shows an overlay with <paramref name="talks"/> on the registered panel <paramref name="panelName"/>, pointing at <paramref name="btnName"/> when given.</summary>
    public void ShowGuideWithTalks(List<TalkContext> talks, string panelName, string btnName, bool ifForceGuide, bool inRoad) =>
        Show(talks, panelName, btnName, ifForceGuide, inRoad, null);

    private void Show(List<TalkContext> talks, string panelName, string btnName, bool ifForceGuide, bool inRoad, Vector3? fingerPosition)
    {
        if (!_allUIPanel.TryGetValue(panelName, out var registered))
        {
            Log.Error($"guide: 界面 '{panelName}' 没有登记，引导不显示");
            return;
        }
        if (!registered.Alive())
        {
            Log.Error($"找不到UI界面 '{panelName}'");
            return;
        }
        var panel = registered;
        var ui = MakeOverlay(panel);
        if (ui == null) return;
        if (fingerPosition is { } at) ui._fingerPositionOffect = at;
        if (!string.IsNullOrEmpty(btnName))
        {
            var button = panel.Find(btnName);
            if (button == null) Log.Error($"找不到按钮 '{btnName}'");
            else ui._contanier = button;
        }
        else
        {
            ui._isNoButtonGuide = true;
        }
        ui._isForceGuide = ifForceGuide;
        ui._inRoad = inRoad;
        ui.ShowGuid(talks, onlyAddFinger: !inRoad);
        if (!inRoad) SaveFingers(panelName, ui._fingerObj, btnName);
    }

    /// <summary>Starts the 4-second action replay of a talk head.</summary>
    public void DelayBackToAction(int actionId, Animator animator)
    {
        if (Owner.ActiveInHierarchy) StartRoutine(BackToAction(actionId, animator));
    }

    /// <summary>After 4 seconds of real time the head plays its action again, when it still exists.</summary>
    public IEnumerator BackToAction(int actionId, Animator animator)
    {
        yield return Wait.RealSeconds(4);
        if (animator.Alive()) animator.SetInt(GuidIdleAction.ActionParameter, actionId);
    }

    /// <summary>
    /// Lets go of destroyed panels and fingers; their entries stay, empty, so a gone panel still
    /// reads as registered and a lost finger still comes back. Kept, the tutorial's panels held
    /// their whole trees for the rest of the process.
    /// </summary>
    public void ReleaseDestroyed()
    {
        foreach (var (name, panel) in _allUIPanel)
            if (panel != null && !panel.Alive()) _allUIPanel[name] = null;
        foreach (var (name, finger) in _allFingers)
            if (finger != null && !finger.Alive()) _allFingers[name] = null;
    }

    /// <summary>A panel's name without the "(Clone)" of its copy.</summary>
    public static string PanelName(SceneObject panel) => panel.Name.Replace(Objects.CloneSuffix, "", StringComparison.Ordinal);
}
