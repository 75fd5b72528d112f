using System.Collections.Immutable;
using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The HUD's kill-streak counter: it slides in when shown, counts kills up to 999 with a popping
/// units digit, and slides out (then hides) after <see cref="lastTime"/> seconds of game time
/// without a kill or when the player is hurt. The next kill after that starts a new streak.
/// </summary>
public class LastKillPanel : Behaviour
{
    public const int MaxKills = 999;

    /// <summary>The counter is sliding out or out: the next kill starts a new streak.</summary>
    public bool resetKillPanel;

    /// <summary>Seconds of a slide in or out.</summary>
    public float moveTime = 0.5f;

    /// <summary>The counter's local position out of view, taken when it is made.</summary>
    public Vector3 originPos;

    /// <summary>The kills of the streak.</summary>
    public int skillNum;

    /// <summary>Digits: [0] hundreds, [1] tens, [2] units.</summary>
    public Image[] skillNumImgs = Array.Empty<Image>();

    /// <summary>Scale of the units digit's pop.</summary>
    public float endScaleValue = 3f;

    /// <summary>Seconds of each half of the pop and of the blink.</summary>
    public float doScaleTime = 0.5f;

    /// <summary>How far the counter slides in, to the left.</summary>
    public float leftMoveValue = 250f;

    /// <summary>Alpha at the bottom of the blink.</summary>
    public float endFadeValue = 0.5f;

    /// <summary>Seconds without a kill before the counter slides out.</summary>
    public float lastTime = 10f;

    /// <summary>Seconds since the last kill.</summary>
    public float lastTimer;

    [NotCloned] private Action? _hide, _popBack;
    [NotCloned] private Action[] _blinkBack = Array.Empty<Action>();

    protected override void OnCreated()
    {
        originPos = Owner.LocalPosition;
        _hide = () => Owner.SetActive(false);
        _popBack = PopBack;
        _blinkBack = new Action[skillNumImgs.Length];
        for (int i = 0; i < skillNumImgs.Length; i++)
        {
            var image = skillNumImgs[i];
            _blinkBack[i] = () => { if (image != null) Tween.Fade(image, 1f, doScaleTime); };
        }
    }

    protected override void OnEnabled()
    {
        resetKillPanel = false;
        SetInitAction();
    }

    protected override void OnFrame()
    {
        if (resetKillPanel) return;
        lastTimer += Clock.Delta;
        if (lastTimer >= lastTime) SetDisappearKillPanel();
    }

    /// <summary>A new streak: count 0, the counter put out of view and slid in.</summary>
    public void SetInitAction()
    {
        lastTimer = 0;
        skillNum = 0;
        Tween.Kill(Owner);
        Owner.LocalPosition = originPos;
        Tween.MoveLocalX(Owner, originPos.X - leftMoveValue, moveTime).Ease(Ease.OutBack);
    }

    /// <summary>Slides the counter out and hides it at the end.</summary>
    public void SetDisappearKillPanel()
    {
        resetKillPanel = true;
        Tween.Kill(Owner);
        Tween.MoveLocalX(Owner, originPos.X, moveTime).OnComplete(_hide);
    }

    /// <summary>One kill: a counter sliding out comes back with a new streak; the count (at most 999) pops in.</summary>
    public void SetShowSkillNum()
    {
        lastTimer = 0;
        if (resetKillPanel)
        {
            resetKillPanel = false;
            SetInitAction();
        }
        for (int i = 0; i < skillNumImgs.Length; i++)
            if (skillNumImgs[i] != null) Tween.Kill(skillNumImgs[i].Owner);
        skillNum = Math.Min(skillNum + 1, MaxKills);
        SetJudgeSkillNum();
        if (skillNumImgs.Length > 2 && skillNumImgs[2] != null)
            Tween.Scale(skillNumImgs[2].Owner, endScaleValue, doScaleTime).Ease(Ease.OutBack).OnComplete(_popBack);
        for (int i = 0; i < skillNumImgs.Length; i++)
        {
            var image = skillNumImgs[i];
            if (image == null || !image.Owner.ActiveSelf) continue;
            Tween.Fade(image, endFadeValue, doScaleTime).OnComplete(_blinkBack[i]);
        }
    }

    private void PopBack()
    {
        if (skillNumImgs.Length > 2 && skillNumImgs[2] != null)
            Tween.Scale(skillNumImgs[2].Owner, 1f, doScaleTime).Ease(Ease.OutBack);
    }

    /// <summary>The HUD's stage images, then the digits: hundreds from 100, tens from 10, units always.</summary>
    public void SetJudgeSkillNum()
    {
        FightUIPanelMgr.instance?.SetShowStateImg(skillNum);
        SetDigit(0, skillNum >= 100, skillNum / 100);
        SetDigit(1, skillNum >= 10, skillNum % 100 / 10);
        SetDigit(2, true, skillNum % 10);
    }

    private static readonly ImmutableArray<string> DigitSprites = ImmutableArray.Create("000", "001", "002", "003", "004", "005", "006", "007", "008", "009");

    private void SetDigit(int index, bool shown, int digit)
    {
        if (index >= skillNumImgs.Length || skillNumImgs[index] == null) return;
        var image = skillNumImgs[index];
        image.Owner.SetActive(shown);
        if (shown) GameHelper.SetSprite(image, DigitSprites[digit]);
    }
}
