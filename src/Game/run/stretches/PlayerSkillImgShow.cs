using Game.Data;
using Game.Frame;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The cut-in of one role's special skill, a group in the HUD's skill show panel. Each time it
/// is shown it casts the player's skill and slides its picture in while game time stands still
/// (its tweens run on unscaled time); once its shadow pictures have arrived it lets time run
/// again, slides out, starts the skill sound and hides itself and the show panel.
/// </summary>
public class PlayerSkillImgShow : Behaviour
{
    public const float SlideInX = -1360, SlideOutX = -900, SlideTime = 0.3f, ShadowTime = 0.5f, LastShadowTime = 1f;

    /// <summary>The role's skill picture (set on the object).</summary>
    public SceneObject? skillImg;

    /// <summary>The shadow pictures that slide onto the skill picture (set on the object).</summary>
    public SceneObject?[] skillShadowImgs = Array.Empty<SceneObject?>();

    /// <summary>The local positions of the group and of each shadow picture, recorded when the group is created.</summary>
    public Vector3 tranOriginPos;

    public Vector3[] shadowOriginPos = Array.Empty<Vector3>();

    [NotCloned] private bool _shownBefore;
    [NotCloned] private Action? _onSlidIn, _onShadowsArrived, _onSlidOut;

    protected override void OnCreated()
    {
        tranOriginPos = Owner.LocalPosition;
        shadowOriginPos = new Vector3[skillShadowImgs.Length];
        for (int i = 0; i < skillShadowImgs.Length; i++)
            if (skillShadowImgs[i].Alive()) shadowOriginPos[i] = skillShadowImgs[i]!.LocalPosition;
    }

    protected override void OnEnabled()
    {
        if (!_shownBefore)
        {
            _shownBefore = true;
            TimeStop.Hold(TimeStop.SkillCutIn);
        }
        var run = GameManager.instance;
        var player = run?.Player;
        player?.SetCastSkill();
        run?.AddAchievemetnNum(AchievementType.CastSkill, 1);
        int role = player?.m_testRoleID ?? -1;
        if (role is >= 0 and <= 3) FightSound.Play(MusicClipFight.SoundAlySkillSlogan + role);
        SetSlide();
        UImgr.instance?.SetForcePauseCamAction();
    }

    private void SetSlide()
    {
        Owner.LocalPosition = tranOriginPos;
        for (int i = 0; i < skillShadowImgs.Length && i < shadowOriginPos.Length; i++)
            if (skillShadowImgs[i].Alive()) skillShadowImgs[i]!.LocalPosition = shadowOriginPos[i];
        _onSlidIn ??= OnSlidIn;
        Tween.MoveLocalX(Owner, tranOriginPos.X + SlideInX, SlideTime).Unscaled().OnComplete(_onSlidIn);
    }

    // The shadows slide onto the picture; the last one, slower, ends the stop of time.
    private void OnSlidIn()
    {
        _onShadowsArrived ??= OnShadowsArrived;
        float x = skillImg.Alive() ? skillImg.LocalPosition.X : 0;
        int last = skillShadowImgs.Length - 1;
        while (last >= 0 && !skillShadowImgs[last].Alive()) last--;
        if (last < 0)
        {
            OnShadowsArrived();
            return;
        }
        for (int i = 0; i < last; i++)
            if (skillShadowImgs[i].Alive()) Tween.MoveLocalX(skillShadowImgs[i]!, x, ShadowTime).Unscaled();
        Tween.MoveLocalX(skillShadowImgs[last]!, x, LastShadowTime).Unscaled().OnComplete(_onShadowsArrived);
    }

    private void OnShadowsArrived()
    {
        TimeStop.Release(TimeStop.SkillCutIn);
        _onSlidOut ??= OnSlidOut;
        Tween.MoveLocalX(Owner, Owner.LocalPosition.X + SlideOutX, SlideTime).Unscaled().OnComplete(_onSlidOut);
    }

    private void OnSlidOut()
    {
        GameManager.instance?.SetPlayRoleSkillMusic();
        Owner.SetActive(false);
        GameHelper.SetActiveSafely(FightUIPanelMgr.instance?.playerSkillImgShowPanel, false);
    }
}
