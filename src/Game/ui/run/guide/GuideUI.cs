using Game.Frame;
using Game.Run;

namespace Game.UI.Run;

/// <summary>
/// One showing of the tutorial guide over a panel: a mask, a finger on the guided button and a
/// talk box with speaking heads. Interface steps advance the guide's step on the button's press;
/// in-road overlays (over the HUD) end on the button's press, or on the last talk when they have
/// no button.
/// </summary>
public class GuideUI : Behaviour
{
    /// <summary>The sorting order that lifts the guided button above the mask.</summary>
    public const int LiftedSortingOrder = 100;

    private static readonly Color InRoadMask = new(1, 1, 1, 0);

    /// <summary>The guided button's object.</summary>
    public SceneObject? _contanier;

    public SceneObject? _fingerObj;

    /// <summary>Where the finger stands on the button.</summary>
    public Vector3 _fingerPositionOffect;

    /// <summary>The mask over the panel.</summary>
    public Image? _blackBackground;

    public bool _isForceGuide;

    public Text? _dialgueText;

    /// <summary>The role heads, by head id.</summary>
    public List<SceneObject> _dialguePlayers = new();

    /// <summary>The talk box's full-area button; its parent is the talk box.</summary>
    public Button? _btnClickToNext;

    /// <summary>The two head anchors: 0 left, 1 right.</summary>
    public List<SceneObject> _dirctionTrans = new();

    public bool _inRoad;
    public bool _isNoButtonGuide;

    [NotCloned] public Button? _curButton;
    [NotCloned] public Animator? _curAnimator;

    /// <summary>The talks still to show: a copy, so the list handed in stays whole for later showings.</summary>
    [NotCloned] public List<TalkContext> _talkContexts = new();

    [NotCloned] private Action? _onClickToNext, _onStepClick, _onRoadClick;

    /// <summary>The interface step this overlay shows, until its button is pressed; -1 otherwise.</summary>
    [NotCloned] internal int PendingStep = -1;

    // The button has its own canvas above the mask; or it has given way to a panel drawn over its own.
    [NotCloned] private bool _lifted, _gaveWay;

    private SceneObject? TalkBox => _btnClickToNext?.Owner.Parent;

    // An overlay that goes with its panel (a run's HUD destroyed) gives its stop back.
    protected override void OnDestroyed() => TimeStop.Release(this);

    /// <summary>Shows the overlay with <paramref name="talks"/>; with <paramref name="onlyAddFinger"/> the button gets no listener.</summary>
    public void ShowGuid(List<TalkContext> talks, bool onlyAddFinger)
    {
        _talkContexts.Clear();
        _talkContexts.AddRange(talks);
        GameHelper.SetActiveSafely(_fingerObj, false);
        bool hasButton = _contanier.Alive();
        // A button that was asked for and is missing ends the overlay as one without a button would.
        if (!hasButton) _isNoButtonGuide = true;

        if ((hasButton && _isForceGuide) || _inRoad)
        {
            GameHelper.SetActiveSafely(_blackBackground?.Owner, true);
            if (_inRoad && _blackBackground != null) _blackBackground.Color = InRoadMask;
        }
        else
        {
            GameHelper.SetActiveSafely(_blackBackground?.Owner, false);
        }
        if (hasButton && !_inRoad)
        {
            LiftButton();
            FollowPanelsOver();
        }

        if (hasButton)
        {
            AddFinger();
            if (!onlyAddFinger && _curButton != null)
                _curButton.AddListener(_inRoad ? _onRoadClick ??= OnRoadButtonClick : _onStepClick ??= OnStepButtonClick);
        }

        if (_talkContexts.Count == 0)
        {
            GameHelper.SetActiveSafely(TalkBox, false);
            if (!_inRoad) return;
            if (!hasButton)
            {
                // Nothing to read and nothing to press: the overlay ends at once instead of
                // covering the HUD with its mask for the rest of the run.
                EndNoButtonOverlay();
                return;
            }
            TimeStop.Hold(this);
            // The button must take the press that ends the overlay.
            LiftButton();
            return;
        }

        GameHelper.SetActiveSafely(_fingerObj, false);
        _btnClickToNext?.AddListener(_onClickToNext ??= ClickToNext);
        GameHelper.SetActiveSafely(TalkBox, true);
        ShowTalk();
    }

    /// <summary>Shows the next talk; false when none is left.</summary>
    public bool ShowTalk()
    {
        if (_talkContexts.Count == 0) return false;
        var talk = _talkContexts[0];
        if (_dialgueText != null) _dialgueText.Value = talk._dialogue;
        foreach (var head in _dialguePlayers) GameHelper.SetActiveSafely(head, false);
        foreach (var role in talk._dialogueRoles)
        {
            if (role._headId < 0 || role._headId >= _dialguePlayers.Count) continue;
            var head = _dialguePlayers[role._headId];
            if (!head.Alive()) continue;
            head.SetActive(true);
            var animator = head.Get<Animator>();
            if (animator != null)
            {
                animator.SetInt(GuidIdleAction.ActionParameter, role._actionId);
                _curAnimator = animator;
            }
            int side = role._headDirction == HEAD_DIRECTION.RIGHT ? 1 : 0;
            if (side < _dirctionTrans.Count && _dirctionTrans[side].Alive()) head.SetParent(_dirctionTrans[side], false);
            head.LocalPosition = Vector3.Zero;
            head.LocalRotation = Quaternion.Identity;
        }
        _talkContexts.RemoveAt(0);
        // The overlay's own stop: a talk that does not pause gives it back, and leaves any other
        // stop (a video, a panel) standing.
        if (talk._isPauseGame) TimeStop.Hold(this);
        else TimeStop.Release(this);
        return true;
    }

    /// <summary>The talk box's press: the next talk, else the finger on the button (or the end of a no-button overlay).</summary>
    public void ClickToNext()
    {
        if (ShowTalk()) return;
        SetControlBack();
        if (_isNoButtonGuide)
        {
            EndNoButtonOverlay();
            return;
        }
        if (!_isForceGuide)
        {
            TimeStop.Release(this);
            StopAllRoutines();
        }
        GameHelper.SetActiveSafely(_fingerObj, true);
        GameHelper.SetActiveSafely(TalkBox, false);
        if (_inRoad) LiftButton();
    }

    // A panel opened over the guided one (the shop, the tutorial gift, a question) takes its own
    // taps: the lifted button gives way while one is drawn over its panel, and lifts again once
    // it has gone. Checked after every frame's hooks, so a popup opened in a frame has the next
    // frame's taps.
    protected override void OnAfterFrame() => FollowPanelsOver();

    private void FollowPanelsOver()
    {
        if (_inRoad || !(_lifted || _gaveWay) || !_contanier.Alive()) return;
        bool over = PanelDrawnOver(Owner.Parent);
        if (over && _lifted)
        {
            DropButton();
            _gaveWay = true;
        }
        else if (!over && _gaveWay)
        {
            _gaveWay = false;
            LiftButton();
        }
    }

    // Whether a popup is drawn over this panel: a later shown sibling of it, or of the container
    // it stands in (the secondary panels' parent), that is a panel taking the taps of the screen
    // (its own backdrop blocks them), or holds one. A panel that takes no taps (the power-up
    // popup) leaves the button lifted.
    private static bool PanelDrawnOver(SceneObject? panel)
    {
        var root = UImgr.instance?.Owner;
        for (var node = panel; node?.Parent != null; node = node.Parent)
        {
            var siblings = node.Parent.Children;
            for (int i = node.SiblingIndex + 1; i < siblings.Count; i++)
                if (siblings[i].ActiveSelf && HoldsPopup(siblings[i])) return true;
            if (node.Parent == root) break;
        }
        return false;
    }

    private static bool HoldsPopup(SceneObject o)
    {
        if (IsPopup(o)) return true;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && IsPopup(children[i])) return true;
        return false;
    }

    private static bool IsPopup(SceneObject o) => o.Get<UIPanelBase>() != null && o.Get<Image>() is { BlocksInput: true, Enabled: true };

    // The press of an interface step's button: the guide moves on to its next step once the
    // button's own action has happened: its handler took the click (the click gate closed now)
    // or a panel opened. A press the handler refused (the gate still closed from the tap that
    // opened this panel) leaves the step standing, with its mask, its talk and the lifted button,
    // for the next press. The finger stays until the stage ends; the mask and the talk box go,
    // so the panel is usable when it is shown again, and the button sorts with its panel again,
    // so later dialogs cover it. The press closes the click gate: a second tap of the same
    // finger lands on whatever the press opened, and must not act there as well.
    private void OnStepButtonClick()
    {
        var ui = UImgr.instance;
        var guide = GuideMgr.Instance;
        if (ui != null && !ui.ClickTakenThisFrame && guide is not { PanelShownThisFrame: true }) return;
        SetControlBack();
        guide?.SetStepPressed();
        _curButton?.RemoveListener(_onStepClick!);
        PendingStep = -1;
        GameHelper.SetActiveSafely(_blackBackground?.Owner, false);
        GameHelper.SetActiveSafely(TalkBox, false);
        _gaveWay = false;
        DropButton();
        if (ui != null) ui.canClickBtn = false;
    }

    /// <summary>
    /// Takes back the step this overlay waits to be pressed on (a step taken from outside the
    /// guide in its place while its panel is hidden): no mask, talk, finger or listener is left
    /// for the panel's next showing, and what it held of time and the button goes back.
    /// </summary>
    public void Withdraw()
    {
        if (_onStepClick != null) _curButton?.RemoveListener(_onStepClick);
        PendingStep = -1;
        _gaveWay = false;
        DropButton();
        TimeStop.Release(this);
        DestroyOverlay();
    }

    // The press of the guided HUD button; the button's own action runs as usual, before this. The
    // overlay gives back its own stop only: a press that stopped game time itself (the skill's
    // cut-in) keeps it stopped until the cut-in has played.
    private void OnRoadButtonClick()
    {
        HandOverTrialRole();
        TimeStop.Release(this);
        SetControlBack();
        DropButton();
        _curButton?.RemoveListener(_onRoadClick!);
        DestroyOverlay();
    }

    private void EndNoButtonOverlay()
    {
        TimeStop.Release(this);
        SetControlBack();
        DestroyOverlay();
        HandOverTrialRole();
    }

    // A trial role waiting for the talk to end is handed over; without the role change the HUD's backdrop goes.
    private static void HandOverTrialRole()
    {
        var run = GameManager.instance;
        if (run != null && run.beginGuideTrialRole)
        {
            run.beginGuideTrialRole = false;
            run.SetTrialRoleInGuide();
        }
        var hud = FightUIPanelMgr.instance;
        if (hud != null && !(run?.guideChangeRole ?? false)) hud.SetActiveFightUIBackImg(false);
    }

    private static void SetControlBack()
    {
        var guide = GuideMgr.Instance;
        if (guide != null) guide._disControl = false;
    }

    private void DestroyOverlay()
    {
        if (_fingerObj.Alive()) Objects.Destroy(_fingerObj);
        Objects.Destroy(Owner);
    }

    private void AddFinger()
    {
        _curButton = _contanier!.Get<Button>();
        if (!_fingerObj.Alive()) return;
        _fingerObj.SetActive(true);
        _fingerObj.SetParent(_contanier, false);
        _fingerObj.LocalPosition = _fingerPositionOffect;
        _fingerObj.LocalScale = Vector3.One;
    }

    // The button gets a canvas of its own that sorts above the mask.
    private void LiftButton()
    {
        if (!_contanier.Alive()) return;
        var canvas = _contanier.Get<Canvas>() ?? _contanier.Add<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = LiftedSortingOrder;
        _lifted = true;
    }

    private void DropButton()
    {
        _lifted = false;
        var canvas = _contanier.Alive() ? _contanier.Get<Canvas>() : null;
        if (canvas == null) return;
        canvas.OverrideSorting = false;
        canvas.SortingOrder = 1;
    }
}
