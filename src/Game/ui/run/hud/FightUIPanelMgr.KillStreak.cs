using System.Collections;

namespace Game.UI.Run;

/// <summary>The HUD's kill streak: the counter and the stage images it slides in at 5, 10, 15 and 20 kills.</summary>
public partial class FightUIPanelMgr
{
    /// <summary>How far a stage image slides in.</summary>
    public const float StageSlide = 420f;

    private const string StageFadeRoutine = "SetDelayFadeStageImg";

    /// <summary>The kill-streak counter.</summary>
    public SceneObject? lastKillPanel;

    /// <summary>The counter's component, looked up on the first kill.</summary>
    [NotCloned] public LastKillPanel? lastKill;

    /// <summary>The kill-streak stage images, stages 0 to 3.</summary>
    public SceneObject[] stageimgs = Array.Empty<SceneObject>();

    /// <summary>The stage images' sliding holder and its rest position.</summary>
    public SceneObject? stageImgParent;

    public Vector3 originStageImgsPos;

    /// <summary>The stage image and the holder image being faded.</summary>
    [NotCloned] public Image? tranimage, stageimage;

    [NotCloned] private Action? _onStageSlid, _onStageFaded;

    /// <summary>An enemy was killed: the counter shows (a hidden one starts a new streak) and counts one more.</summary>
    public void SetShowLastKillPanel()
    {
        if (UImgr.instance is { isDemo: true } || !lastKillPanel.Alive()) return;
        lastKillPanel.SetActive(true);
        lastKill ??= lastKillPanel.Get<LastKillPanel>();
        lastKill?.SetShowSkillNum();
    }

    /// <summary>The player was hurt: a shown counter slides out.</summary>
    public void SetResetLastKillPanel()
    {
        if (!lastKillPanel.Alive() || !lastKillPanel.ActiveInHierarchy) return;
        lastKill ??= lastKillPanel.Get<LastKillPanel>();
        lastKill?.SetDisappearKillPanel();
    }

    /// <summary>The stage of a kill count: 0 to 3 at 5, 10, 15 and 20 kills, 3 at every later multiple of 5, else none (-1).</summary>
    public static int GetStageOf(int skillNum)
    {
        if (skillNum < 5 || skillNum % 5 != 0) return -1;
        return Math.Min(skillNum / 5 - 1, 3);
    }

    /// <summary>
    /// Slides in the stage image of <paramref name="skillNum"/> kills, keeps it 2 s and fades it out;
    /// counts without a stage change nothing, and a stage still shown is not restarted.
    /// </summary>
    public void SetShowStateImg(int skillNum)
    {
        int stage = GetStageOf(skillNum);
        if (stage < 0 || stage >= stageimgs.Length || !stageImgParent.Alive()) return;
        for (int i = 0; i < stageimgs.Length; i++)
            if (i != stage && stageimgs[i].Alive()) stageimgs[i].SetActive(false);
        var chosen = stageimgs[stage];
        if (!chosen.Alive() || chosen.ActiveInHierarchy) return;
        // A stage still fading out gives way to the new one.
        StopRoutine(StageFadeRoutine);
        ResetStageImages();
        tranimage = chosen.Get<Image>();
        stageimage = stageImgParent.Get<Image>();
        stageImgParent.SetActive(true);
        chosen.SetActive(true);
        stageImgParent.LocalPosition = originStageImgsPos;
        _onStageSlid ??= OnStageSlid;
        Tween.MoveLocalX(stageImgParent, originStageImgsPos.X - StageSlide, 0.3f).Ease(Ease.InOutElastic).OnComplete(_onStageSlid);
    }

    private void OnStageSlid()
    {
        if (Owner.ActiveInHierarchy) StartRoutine(SetDelayFadeStageImg(), StageFadeRoutine);
    }

    private IEnumerator SetDelayFadeStageImg()
    {
        yield return Wait.Seconds(2f);
        // The holder fades with everything under it: the stage image and its words go with it.
        _onStageFaded ??= OnStageFaded;
        if (stageimage != null) Tween.FadeWithChildren(stageimage, 0f, 0.5f).OnComplete(_onStageFaded);
        else if (tranimage != null) Tween.FadeWithChildren(tranimage, 0f, 0.5f).OnComplete(_onStageFaded);
        else OnStageFaded();
    }

    private void OnStageFaded()
    {
        ResetStageImages();
        if (!stageImgParent.Alive()) return;
        stageImgParent.LocalPosition = originStageImgsPos;
        stageImgParent.SetActive(false);
        if (tranimage != null) tranimage.Owner.SetActive(false);
    }

    private void ResetStageImages()
    {
        if (tranimage != null)
        {
            Tween.Kill(tranimage);
            tranimage.Color = Color.White;
        }
        if (stageimage != null)
        {
            Tween.Kill(stageimage);
            stageimage.Color = Color.White;
        }
        if (stageImgParent.Alive())
        {
            Tween.Kill(stageImgParent);
            // Opaque again, the words under the images too.
            Graphic.SetAlphaWithChildren(stageImgParent, 1f);
        }
    }
}
