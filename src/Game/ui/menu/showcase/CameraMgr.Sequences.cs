using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Game.Frame;
using Game.Run;

namespace Game.UI.Menu;

/// <summary>
/// The showcase sequences: once the camera has arrived, the previewed role's short staged show of
/// camera moves and cuts between scene points, slow motion and speed-up through the time scale,
/// shakes and effects. Part-way through each, role select shows the buy button and the property
/// sub-panel. Everything runs on the director (routines and tweens of the camera), so a carousel
/// step, a showcase reset or the hidden showcase cuts it short.
/// </summary>
public partial class CameraMgr
{
    /// <summary>The roles with a sequence of their own.</summary>
    public const int AlyRole = 0, NaWaRole = 1, KaPoRole = 2, ZhanShuaiRole = 3;

    /// <summary>Role 3's model rises from this far below its rest, over this many seconds.</summary>
    private const float ZhanShuaiRiseDepth = 6f, ZhanShuaiRiseTime = 2f;

    /// <summary>Role 1's last moves: the turn and the two moves (seconds); then the field of view it ramps back to.</summary>
    private const float NaWaLastTurnTime = 0.5f, NaWaLastButOneMoveTime = 0.3f, NaWaLastMoveTime = 0.2f;

    private const float NaWaFieldOfView = 57f, NaWaFieldOfViewTime = 0.2f;

    /// <summary>Role 2's wall effect shows this long.</summary>
    private const float KaPoWallEffectTime = 1.5f;

    /// <summary>The integer of role 3's animator that plays its show (0 rest, 1 and 2 its two shows).</summary>
    public const string ZhanShuaiStateParameter = "StateI";

    /// <summary>Role 1's slow-motion look: the point it turns to, and how far before it the camera stops.</summary>
    public SceneObject? middleTargetTran;

    public float middleAboutDistance = 5f;

    // ---- role 1 ----
    public SceneObject? naWaTheLastTran, naWaTheLastButNotOneTran;
    public float naWaSlowMotionTime;
    public float naWaBeginSlowMotionDelayTime = 1.25f;
    public float naWaSlowScale = 0.2f;
    public SceneObject? fireEffect;
    public float delayPlayFireEffectTime = 2f;
    public float naWaChangeCameraFieldViewDelayTime = 2f;
    public float delayPlayTrailEffectTime = 1.3f;
    public SceneObject? trailEffect;
    public float delayPlayGunStarEffectTime;
    public SceneObject? gunStarEffect;

    // ---- role 0 ----
    public SceneObject? alyTheLastTran;
    public float alyTheLastTranMoveTime;
    public SceneObject? alyTheLastButNotOneTran;
    public float alyTheLastButNotOneTranMoveTime = 0.3f;
    public SceneObject? alyFirstTran;
    public float alyFirstTranMoveTime = 0.3f;
    public float beginActionDelayTime = 0.5f;
    public float firstShakeCameraDelayTime = 1f;
    public float secondShakeCameraDelayTime = 1f;
    public float thirdMoveCameraDelayTime = 0.5f;
    public float alySlowMotionRecoverDelayTime;
    public float alyThirdStateLastTime = 1f;
    public float forthMoveCameraDelayTime = 0.5f;
    public float alySlowScale = 0.4f;
    public float doShakeLastTime = 0.1f;
    public Vector3 doShakeStrength;
    public int doShakeVibrato = 80;
    public int doShakeRandomness = 30;
    public SceneObject? firstAttackEffect, secondAttackEffect, ThirdAttackEffect, forthAttackEffect;

    /// <summary>Shown at every track start; role 0's sequence breaks it.</summary>
    public SceneObject? glassDoor;

    // ---- role 2 ----
    /// <summary>Also the destination and rotation of every track toward role 2.</summary>
    public SceneObject? kaPoFirstTran;

    public SceneObject? kaPoSecondTran, kaPoThirdTran, kaPoTheLastButNotOneTran, kaPoTheLastTran;
    public float kaPoTimeBeforeToSecondTran = 0.5f;
    public float kaPoTimeBeforeToThirdTran = 0.3f;
    public float kaPoTimeBeforeToTheLastButNotOneTran = 2f;
    public float kaPoTimeBeforToTheLastTran = 1f;
    public float kaPoTimeToSecondTran = 0.3f;
    public float kaPoTimeToThirdTran = 0.3f;
    public float kaPoTimeToTheLastButNotOneTran = 0.3f;
    public float kaPoTimeToTheLastTran = 0.3f;
    public float kaPoSlowScale = 0.1f;
    public float kaPoIncreaseScale = 2f;
    public float kaPoSlowMotionTime = 0.4f;
    public SceneObject? kaPoWingEffect, kaPoRunOnWallEffect;

    // ---- role 3 ----
    public SceneObject? zsTheLastTran;
    public float zsTimeBeforeToTheLastTran = 2f;
    public float zsTimeToTheLastTran = 0.3f;
    public Animator? zsAnim;
    public SceneObject? zsShowEffect;
    public float delayShowZSEffectTime = 1.2f;
    public float delayPlayZSShow1Time = 1.4f;
    public float delayPlayZSShow2Time = 2f;
    public float delayShowUITime = 2f;

    /// <summary>Role 3's rest position, where every track start puts its model back.</summary>
    public SceneObject? zsDestTran;

    [NotCloned] private Action? _onNaWaSlowMoveEnd, _onNaWaLastButOneMoveEnd, _onNaWaLastMoveEnd;

    /// <summary>Starts the sequence of <paramref name="playerid"/>; roles outside 0 to 3 have none.</summary>
    public void SetSpecialCamera(int playerid)
    {
        switch (playerid)
        {
            case AlyRole: SetSpecialCameraOfALY(); break;
            case NaWaRole: SetSpecialCameraOfNaWa(); break;
            case KaPoRole: SetSpecialCameraOfKaPo(); break;
            case ZhanShuaiRole: SetSpecialCameraOfZhanShuai(); break;
        }
    }

    // ---- role 0: two blows on the glass door with shakes, a slow blow, the door breaks ----

    public void SetSpecialCameraOfALY()
    {
        SetHide(firstAttackEffect);
        SetHide(secondAttackEffect);
        SetHide(ThirdAttackEffect);
        SetHide(forthAttackEffect);
        StartRoutine(AlySequence(), nameof(SetSpecialCameraOfALY));
    }

    private IEnumerator AlySequence()
    {
        yield return Wait.Seconds(beginActionDelayTime);
        SetMoveTo(alyFirstTran, alyFirstTranMoveTime);
        yield return Wait.Seconds(firstShakeCameraDelayTime);
        SetShow(firstAttackEffect);
        SetShakeCamera();
        yield return Wait.Seconds(secondShakeCameraDelayTime);
        SetShow(secondAttackEffect);
        SetShakeCamera();
        yield return Wait.Seconds(thirdMoveCameraDelayTime);
        TimeStop.SetMotion(this, alySlowScale);
        yield return Wait.Seconds(alySlowMotionRecoverDelayTime);
        TimeStop.EndMotion(this);
        yield return Wait.Seconds(alyThirdStateLastTime);
        SetBuyAndPanelActions();
        SetHide(glassDoor);
        SetShow(ThirdAttackEffect);
        SetMoveTo(alyTheLastButNotOneTran, alyTheLastButNotOneTranMoveTime);
        yield return Wait.Seconds(forthMoveCameraDelayTime);
        SetShow(forthAttackEffect);
        SetCutTo(alyTheLastTran, alyTheLastTranMoveTime);
    }

    // ---- role 1: the shot followed in slow motion, then back to the role ----

    public void SetSpecialCameraOfNaWa()
    {
        SetHide(fireEffect);
        SetHide(trailEffect);
        SetHide(gunStarEffect);
        StartRoutine(NaWaCameraSequence(), nameof(NaWaCameraSequence));
        StartRoutine(NaWaEffectSequence(), nameof(NaWaEffectSequence));
        StartRoutine(SetFieldOfView(naWaChangeCameraFieldViewDelayTime, NaWaFieldOfView, NaWaFieldOfViewTime), nameof(SetFieldOfView));
    }

    private IEnumerator NaWaCameraSequence()
    {
        var camera = myCamera;
        if (!camera.Alive()) yield break;
        var start = camera.Position;
        yield return Wait.Seconds(naWaBeginSlowMotionDelayTime);
        SetBuyAndPanelActions();
        TimeStop.SetMotion(this, naWaSlowScale);
        if (!SetCheckPoint(middleTargetTran)) yield break;
        var middle = middleTargetTran;
        Tween.Rotate(camera, MathEx.ToEuler(MathEx.LookRotation(middle.Position - start, Vector3.UnitY)), naWaSlowMotionTime);
        middle.LookAt(camera.Position);
        _onNaWaSlowMoveEnd ??= OnNaWaSlowMoveEnd;
        Tween.Move(camera, middle.Position + middle.Forward * middleAboutDistance, naWaSlowMotionTime).OnComplete(_onNaWaSlowMoveEnd);
    }

    private void OnNaWaSlowMoveEnd()
    {
        TimeStop.EndMotion(this);
        if (!SetCheckPoint(naWaTheLastTran)) return;
        Tween.Rotate(myCamera!, naWaTheLastTran.Euler, NaWaLastTurnTime);
        _onNaWaLastButOneMoveEnd ??= OnNaWaLastButOneMoveEnd;
        SetMoveTo(naWaTheLastButNotOneTran, NaWaLastButOneMoveTime).OnComplete(_onNaWaLastButOneMoveEnd);
    }

    private void OnNaWaLastButOneMoveEnd()
    {
        _onNaWaLastMoveEnd ??= SetNoneState;
        SetMoveTo(naWaTheLastTran, NaWaLastMoveTime).OnComplete(_onNaWaLastMoveEnd);
    }

    private IEnumerator NaWaEffectSequence()
    {
        yield return Wait.Seconds(delayPlayTrailEffectTime);
        SetShow(trailEffect);
        yield return Wait.Seconds(delayPlayFireEffectTime);
        SetShow(fireEffect);
        FightSound.Play(MusicClipFight.SoundPlayerAttackOnMoto);
        yield return Wait.Seconds(delayPlayGunStarEffectTime);
        SetShow(gunStarEffect);
    }

    // ---- role 2: a sped-up cut, the run up the wall in slow motion, the wings ----

    public void SetSpecialCameraOfKaPo()
    {
        StartRoutine(KaPoCameraSequence(), nameof(KaPoCameraSequence));
        SetHide(kaPoRunOnWallEffect);
        StartRoutine(KaPoWallSequence(), nameof(KaPoWallSequence));
    }

    private IEnumerator KaPoCameraSequence()
    {
        SetHide(kaPoWingEffect);
        yield return Wait.Seconds(kaPoTimeBeforeToSecondTran);
        TimeStop.SetMotion(this, kaPoIncreaseScale);
        SetCutTo(kaPoSecondTran, kaPoTimeToSecondTran);
        yield return Wait.Seconds(kaPoTimeBeforeToThirdTran);
        SetBuyAndPanelActions();
        TimeStop.SetMotion(this, kaPoSlowScale);
        SetCutTo(kaPoThirdTran, kaPoTimeToThirdTran);
        yield return Wait.Seconds(kaPoSlowMotionTime);
        TimeStop.EndMotion(this);
        yield return Wait.Seconds(kaPoTimeBeforeToTheLastButNotOneTran);
        SetCutTo(kaPoTheLastButNotOneTran, kaPoTimeToTheLastButNotOneTran);
        yield return Wait.Seconds(kaPoTimeBeforToTheLastTran);
        SetShow(kaPoWingEffect);
        SetCutTo(kaPoTheLastTran, kaPoTimeToTheLastTran);
    }

    private IEnumerator KaPoWallSequence()
    {
        SetShow(kaPoRunOnWallEffect);
        yield return Wait.Seconds(KaPoWallEffectTime);
        SetHide(kaPoRunOnWallEffect);
    }

    // ---- role 3: the entrance from below, then its two shows ----

    public void SetSpecialCameraOfZhanShuai()
    {
        if (zsAnim != null) zsAnim.SetInt(ZhanShuaiStateParameter, 0);
        SetHide(zsShowEffect);
        RestartRoutine(ZhanShuaiSequence(), nameof(SetSpecialCameraOfZhanShuai));
    }

    private IEnumerator ZhanShuaiSequence()
    {
        var model = AllRoleMgr.instance?.GetPlayer(ZhanShuaiRole);
        if (model != null && SetCheckPoint(zsDestTran))
        {
            var rest = zsDestTran.Position;
            model.Position = rest - new Vector3(0, ZhanShuaiRiseDepth, 0);
            Tween.MoveY(model, rest.Y, ZhanShuaiRiseTime);
        }
        yield return Wait.Seconds(zsTimeBeforeToTheLastTran);
        if (SetCheckPoint(zsTheLastTran))
        {
            Tween.Rotate(myCamera!, zsTheLastTran.Euler, zsTimeToTheLastTran);
            Tween.Move(myCamera!, zsTheLastTran.Position, zsTimeToTheLastTran).Ease(Ease.OutBack);
        }
        SetBuyAndPanelActions();
        yield return Wait.Seconds(delayShowZSEffectTime);
        SetShow(zsShowEffect);
        yield return Wait.Seconds(delayPlayZSShow1Time);
        if (zsAnim != null) zsAnim.SetInt(ZhanShuaiStateParameter, 1);
        yield return Wait.Seconds(delayPlayZSShow2Time);
        if (zsAnim != null) zsAnim.SetInt(ZhanShuaiStateParameter, 2);
        yield return Wait.Seconds(delayShowUITime);
    }

    // ---- the shared steps ----

    // The buy button (when the role is not owned) and the property sub-panel, always together.
    private void SetBuyAndPanelActions()
    {
        SetShowApproBtn();
        CommonActionAfterEvent();
    }

    private void SetShakeCamera()
    {
        if (myCamera.Alive()) Tween.Shake(myCamera, doShakeLastTime, doShakeStrength, doShakeVibrato, doShakeRandomness, snapping: false, fadeOut: true);
    }

    // A move to a point takes the camera to its position.
    private TweenHandle SetMoveTo(SceneObject? point, float seconds, [CallerArgumentExpression(nameof(point))] string name = "") =>
        myCamera.Alive() && SetCheckPoint(point, name) ? Tween.Move(myCamera, point.Position, seconds) : default;

    // A cut to a point turns the camera to its rotation and moves it to its position, over the same time.
    private void SetCutTo(SceneObject? point, float seconds, [CallerArgumentExpression(nameof(point))] string name = "")
    {
        if (!myCamera.Alive() || !SetCheckPoint(point, name)) return;
        Tween.Rotate(myCamera, point.Euler, seconds);
        Tween.Move(myCamera, point.Position, seconds);
    }

    private static bool SetCheckPoint([NotNullWhen(true)] SceneObject? point, [CallerArgumentExpression(nameof(point))] string name = "")
    {
        if (point.Alive()) return true;
        Log.Error($"CameraMgr: the showcase point {name} is not set");
        return false;
    }

    private static void SetShow(SceneObject? effect) => GameHelper.SetActiveSafely(effect, true);

    private static void SetHide(SceneObject? effect) => GameHelper.SetActiveSafely(effect, false);
}
