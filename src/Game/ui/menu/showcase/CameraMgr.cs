using System.Collections;
using Game.Data;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The showcase camera director of role select. Whenever the previewed role changes, or the
/// showcase is reset after a popup, it flies the camera to the role's showcase model along a
/// track of up to three stages, each running its moves together: the rotation (the role's stand
/// turns with the camera on it), the move about (along z, toward the role) and the move around
/// (along x). The pair of old and new previewed roles chooses the track. When the stages end the
/// model shows and the role's showcase sequence plays (CameraMgr.Sequences.cs). Every wait and
/// tween runs on game time, so the sequences' time scales stretch them.
/// </summary>
public partial class CameraMgr : Behaviour
{
    /// <summary>The field of view a rotation move ramps to.</summary>
    public const float RotationFieldOfView = 32f;

    /// <summary>The track for each (old, new) previewed role; other pairs take track 0.</summary>
    private static readonly int[,] TrackTable =
    {
        { 0, 0, 0, 4 },
        { 7, 0, 1, 0 },
        { 0, 6, 0, 2 },
        { 3, 0, 5, 0 },
    };

    /// <summary>The showcase model the current track heads for.</summary>
    public SceneObject? target;

    /// <summary>The showcase camera.</summary>
    public SceneObject? myCamera;

    /// <summary>The stand the last rotation move turned (empty until the first).</summary>
    public SceneObject? curPlayerPosTran;

    /// <summary>The camera's home parent.</summary>
    public SceneObject? cameraParent;

    /// <summary>How far in front of each role's model the camera stops, by role id.</summary>
    public float[] aboutDistance = Array.Empty<float>();

    /// <summary>The track the next <see cref="SetTarget"/> runs.</summary>
    public int trackId = 4;

    /// <summary>The track id when the director was made; the showcase reset returns to it.</summary>
    public int originTrackId;

    /// <summary>Per run of a track: a rotation may not be repeated; which moves were done.</summary>
    public bool cannotRotate, hasRotate, hasTranslateAbout, hasTranslateAround;

    public Tracks track = new();

    [NotCloned] public PlayerDataMgr? playerDataMgr;

    /// <summary>Moves of the current stage completed, and started.</summary>
    public int baseEventTimer, baseEventCount;

    /// <summary>The camera's destination.</summary>
    public Vector3 destPos;

    /// <summary>Height added to the destination's y by a move about without overshoot.</summary>
    public float lookUpHeight = 3f;

    [NotCloned] private Action? _onMoveComplete;
    [NotCloned] private Camera? _camera;

    public static CameraMgr? instance => SingleInstance<CameraMgr>.Value;

    protected override void OnCreated()
    {
        SingleInstance<CameraMgr>.Set(this);
        originTrackId = trackId;
        playerDataMgr = PlayerDataMgr.instance;
    }

    protected override void OnDisabled()
    {
        SetStopCurAllTween();
        SetStopCurAllRoutine();
    }

    /// <summary>The track of a carousel step from role <paramref name="oldplayerid"/> to <paramref name="curplayerid"/>.</summary>
    public int GetTrack(int oldplayerid, int curplayerid)
    {
        int n = TrackTable.GetLength(0);
        if (oldplayerid < 0 || oldplayerid >= n || curplayerid < 0 || curplayerid >= n) return 0;
        return TrackTable[oldplayerid, curplayerid];
    }

    /// <summary>
    /// Starts track <see cref="trackId"/> toward <paramref name="model"/>. It neither kills the
    /// tweens nor stops the routines of a track or sequence still running: callers do.
    /// </summary>
    public void SetTarget(SceneObject? model)
    {
        GameHelper.SetActiveSafely(glassDoor, true);
        SetNoneState();
        target = model;
        GameHelper.SetActiveSafely(SelectRolePanelMgr.instance?.playerPropertyPanel, false);
        // A hidden showcase has nothing to fly to; role select resets it when it shows it again.
        if (!Owner.ActiveInHierarchy) return;
        var state = track.Get(trackId);
        if (state == null || !model.Alive() || !myCamera.Alive())
        {
            string why = state == null ? "there is no such track" : !model.Alive() ? "the role has no showcase model" : "there is no showcase camera";
            Log.Error($"CameraMgr: track {trackId} toward role {PreviewedRole} not run: {why}");
            return;
        }
        destPos = GetDestPos(model);
        state.trackStage = TrackStage.FirstState;
        var first = state.GetMode(TrackStage.FirstState);
        cannotRotate = first is { rotation: false } && (first.translateAbout || first.translateAround);
        SetExecuteBaseEvent();
    }

    /// <summary>
    /// Ends a run of a track: its slow or fast motion ends, the camera back under its home parent, the last stand
    /// unturned, role 3's model back at its rest, the counters, stage and flags cleared.
    /// </summary>
    public void SetNoneState()
    {
        TimeStop.EndMotion(this);
        if (myCamera.Alive() && cameraParent.Alive() && myCamera.Parent != cameraParent) myCamera.SetParent(cameraParent);
        if (curPlayerPosTran.Alive()) curPlayerPosTran.Rotation = Quaternion.Identity;
        if (AllRoleMgr.instance?.GetPlayer(ZhanShuaiRole) is { } zhanShuai)
        {
            Tween.Kill(zhanShuai);
            if (zsDestTran.Alive()) zhanShuai.Position = zsDestTran.Position;
        }
        baseEventTimer = baseEventCount = 0;
        if (track.Get(trackId) is { } state) state.trackStage = TrackStage.NoneState;
        cannotRotate = hasRotate = hasTranslateAbout = hasTranslateAround = false;
    }

    // Runs the current stage: at once complete when every move it asks for was done earlier in
    // this run of the track; otherwise it starts the moves not yet done (a rotation again, unless
    // the track may not rotate twice) and waits for all of them.
    private void SetExecuteBaseEvent()
    {
        var state = track.Get(trackId);
        if (state == null || state.trackStage == TrackStage.NoneState) return;
        var mode = state.GetMode(state.trackStage);
        if (mode == null || ((!mode.rotation || hasRotate) && (!mode.translateAbout || hasTranslateAbout) && (!mode.translateAround || hasTranslateAround)))
        {
            SetAddCompleteEvent();
            return;
        }
        bool rotate = mode.rotation && (!hasRotate || !cannotRotate);
        bool about = mode.translateAbout && !hasTranslateAbout;
        bool around = mode.translateAround && !hasTranslateAround;
        // Everything is counted before anything starts, so a move that fails at once (and so
        // completes at once) cannot end the stage before its other moves have begun.
        if (rotate) baseEventCount++;
        if (about) baseEventCount++;
        if (around) baseEventCount++;
        hasRotate |= rotate;
        hasTranslateAbout |= about;
        hasTranslateAround |= around;
        if (rotate) SetBaseRotation(state);
        if (about) SetBaseTranslateAbout(state);
        if (around) SetBaseTranslateAround(state);
    }

    // The stand of the previewed role takes the camera's rotation and the camera on it, then
    // turns to the destination rotation: the camera swings round the role.
    private void SetBaseRotation(TrackState state)
    {
        var stand = StandOf(PreviewedRole);
        if (stand == null)
        {
            Log.Error($"CameraMgr: role {PreviewedRole} has no stand to turn the camera on");
            SetAddCompleteEvent();
            return;
        }
        curPlayerPosTran = stand;
        StartRoutine(SetFieldOfView(0, RotationFieldOfView, state.rotateTime), nameof(SetFieldOfView));
        stand.Rotation = myCamera!.Rotation;
        myCamera.SetParent(stand);
        _onMoveComplete ??= SetAddCompleteEvent;
        Tween.Rotate(stand, GetDestRota(), state.rotateTime).Delay(state.delayRotateTime).OnComplete(_onMoveComplete);
    }

    private void SetBaseTranslateAbout(TrackState state)
    {
        var camera = myCamera!;
        // Without a rotation in this run the model turns to the camera instead.
        if (!hasRotate)
        {
            var model = target!;
            var euler = model.Euler;
            model.Euler = new Vector3(euler.X, camera.Euler.Y + 180, euler.Z);
            destPos = model.Position + model.Forward * AboutDistance(PreviewedRole);
        }
        _onMoveComplete ??= SetAddCompleteEvent;
        if (state.shakeCameraAfterTranslateAbout)
        {
            Tween.MoveZ(camera, destPos.Z, state.translateAboutTime).Ease(Ease.OutBack).Delay(state.delayTranslateAboutTime).OnComplete(_onMoveComplete);
            return;
        }
        Tween.MoveY(camera, destPos.Y + lookUpHeight, state.translateAboutTime);
        Tween.MoveZ(camera, destPos.Z, state.translateAboutTime).Delay(state.delayTranslateAboutTime).OnComplete(_onMoveComplete);
    }

    private void SetBaseTranslateAround(TrackState state)
    {
        _onMoveComplete ??= SetAddCompleteEvent;
        var move = Tween.MoveX(myCamera!, destPos.X, state.translateAroundTime).Delay(state.delayTranslateAroundTime).OnComplete(_onMoveComplete);
        if (state.shakeCameraAfterTranslateAround) move.Ease(Ease.OutBack);
    }

    /// <summary>
    /// A move of the current stage has completed. Once all of them have, the next stage runs;
    /// after the third the camera has arrived: the model shows and the role's sequence starts.
    /// </summary>
    public void SetAddCompleteEvent()
    {
        var state = track.Get(trackId);
        if (state == null || state.trackStage == TrackStage.NoneState) return;
        baseEventTimer++;
        if (baseEventTimer < baseEventCount) return;
        baseEventTimer = baseEventCount = 0;
        state.trackStage++;
        if (state.trackStage != TrackStage.NoneState)
        {
            SetExecuteBaseEvent();
            return;
        }
        if (curPlayerPosTran.Alive()) Tween.Kill(curPlayerPosTran);
        if (myCamera.Alive()) Tween.Kill(myCamera);
        int role = PreviewedRole;
        GameHelper.SetActiveSafely(AllRoleMgr.instance?.GetPlayer(role), true);
        SetSpecialCamera(role);
    }

    /// <summary>
    /// Ramps the camera's field of view to <paramref name="destvalue"/> over <paramref name="time"/>
    /// seconds, after <paramref name="delaytime"/>. A ramp of no time, or to the value already
    /// set, ends at once (it would never end, or end on a value that is not a number).
    /// </summary>
    public IEnumerator SetFieldOfView(float delaytime, float destvalue, float time)
    {
        yield return Wait.Seconds(delaytime);
        var camera = CameraOf();
        if (camera == null) yield break;
        float rate = (destvalue - camera.FieldOfView) / time;
        if (!(time > 0) || camera.FieldOfView == destvalue || !float.IsFinite(rate))
        {
            camera.FieldOfView = destvalue;
            yield break;
        }
        while (true)
        {
            float value = camera.FieldOfView + rate * Clock.Delta;
            if (rate > 0 ? value >= destvalue : value <= destvalue)
            {
                camera.FieldOfView = destvalue;
                yield break;
            }
            camera.FieldOfView = value;
            yield return null;
        }
    }

    /// <summary>Kills every tween of the camera and of the role stands.</summary>
    public void SetStopCurAllTween()
    {
        if (myCamera.Alive()) Tween.Kill(myCamera);
        var showcase = AllRoleMgr.instance;
        if (showcase == null) return;
        foreach (var stand in showcase.playerPos)
            if (stand.Alive()) Tween.Kill(stand);
    }

    /// <summary>Stops every routine of the director: the field-of-view ramps and the role sequences.</summary>
    public void SetStopCurAllRoutine() => StopAllRoutines();

    /// <summary>Role select's buy button, with its price while the previewed role is not owned.</summary>
    public void SetShowApproBtn() => SelectRolePanelMgr.instance?.SetShowPlayerPrice();

    /// <summary>Role select's property sub-panel.</summary>
    public void CommonActionAfterEvent() => GameHelper.SetActiveSafely(SelectRolePanelMgr.instance?.playerPropertyPanel, true);

    /// <summary>
    /// The showcase reset that role select and the panels closing over it run: back to the
    /// original track, toward the previewed role's model. A sequence still running (a panel
    /// closed over it) ends first, as at a carousel step, so it changes neither the camera nor
    /// the time scale during the new track.
    /// </summary>
    public static void ResetShowcase()
    {
        var director = instance;
        if (director == null) return;
        director.SetStopCurAllTween();
        director.SetStopCurAllRoutine();
        director.trackId = director.originTrackId;
        director.SetTarget(AllRoleMgr.instance?.GetPlayer(PlayerDataMgr.instance?.curTempPlayerId ?? 0));
    }

    /// <summary>The role the showcase previews.</summary>
    private int PreviewedRole => (playerDataMgr.Alive() ? playerDataMgr : PlayerDataMgr.instance)?.curTempPlayerId ?? 0;

    // The destination: toward role 2 the first point of its sequence, else in front of the model.
    private Vector3 GetDestPos(SceneObject model)
    {
        int role = PreviewedRole;
        if (role == KaPoRole && kaPoFirstTran.Alive()) return kaPoFirstTran.Position;
        return model.Position + model.Forward * AboutDistance(role);
    }

    // The stand's destination rotation: toward role 2 that of its first point, else facing the model.
    private Vector3 GetDestRota()
    {
        if (PreviewedRole == KaPoRole && kaPoFirstTran.Alive()) return kaPoFirstTran.Euler;
        return new Vector3(0, target.Alive() ? target.Euler.Y + 180 : 0, 0);
    }

    private float AboutDistance(int role) => role >= 0 && role < aboutDistance.Length ? aboutDistance[role] : 0;

    private static SceneObject? StandOf(int role)
    {
        var stands = AllRoleMgr.instance?.playerPos;
        return stands != null && role >= 0 && role < stands.Count && stands[role].Alive() ? stands[role] : null;
    }

    private Camera? CameraOf()
    {
        if (_camera == null || _camera.Owner != myCamera) _camera = myCamera.Alive() ? myCamera.Get<Camera>() : null;
        return _camera;
    }
}
