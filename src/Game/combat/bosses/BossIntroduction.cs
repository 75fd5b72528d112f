using System.Collections;
using Game.Data;
using Game.Frame;

namespace Game.Combat;

/// <summary>
/// The boss name banner on the HUD: each time it is shown it slides in over 0.3 s, its name
/// picture pops from 5 times its size in 0.2 s, and after 1 s it fades out over 1 s and hides.
/// </summary>
public class BossIntroduction : Behaviour
{
    public Image? backImg;
    public Image? bossNameImg;

    /// <summary>The banner's local position when it was created (its place before it slides in).</summary>
    public Vector3 originPos;

    [NotCloned] private Action? _slid, _faded;

    protected override void OnCreated()
    {
        originPos = Owner.LocalPosition;
        if (bossNameImg != null) bossNameImg.Owner.LocalScale = Vector3.Zero;
    }

    protected override void OnEnabled()
    {
        ResetInfo();
        StartRoutine(SetShowBossIntroduction(), nameof(SetShowBossIntroduction));
    }

    public void ResetInfo()
    {
        var data = BossDataMgr.instance;
        if (data is { currentBossType: not BossType.None }) GameHelper.SetSprite(bossNameImg, data.GetBossData()?.bossName);
        Owner.LocalPosition = originPos;
        if (bossNameImg != null) bossNameImg.Owner.LocalScale = Vector3.Zero;
        if (backImg != null) backImg.Color = Color.White;
        if (bossNameImg != null) bossNameImg.Color = Color.White;
    }

    public IEnumerator SetShowBossIntroduction()
    {
        _slid ??= OnSlid;
        _faded ??= OnFaded;
        Tween.MoveLocalX(Owner, 0, 0.3f).OnComplete(_slid);
        yield return Wait.Seconds(1f);
        if (backImg != null) Tween.Fade(backImg, 0, 1f);
        if (bossNameImg != null) Tween.Fade(bossNameImg, 0, 1f).OnComplete(_faded);
        else OnFaded();
    }

    private void OnSlid()
    {
        if (bossNameImg == null) return;
        var picture = bossNameImg.Owner;
        picture.LocalScale = new Vector3(5);
        Tween.Scale(picture, 1f, 0.2f);
    }

    private void OnFaded() => Owner.SetActive(false);
}
