using Game.Frame;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The opening's path and trigger: it slides the show model along its way points, turns the
/// opening camera toward the run's view when the model enters its volume, and at the end of the
/// path shows the hand-over effect and the HUD and hands the view over to the run camera.
/// </summary>
public class OpenTrigger : Behaviour, ITriggerEnterReceiver
{
    /// <summary>Curve resolution of the slide's path.</summary>
    public const int PathResolution = 10;

    /// <summary>The slide speed along the path, units per second.</summary>
    public float speed = 15;

    /// <summary>The way points of the path (set on the scene object).</summary>
    public SceneObject?[] m_pathPoint = Array.Empty<SceneObject?>();

    public PathKind m_pathType = PathKind.CatmullRom;

    /// <summary>The effect shown where the show model hands over to the player (set on the scene object).</summary>
    public SceneObject? _changRoleEffect;

    [NotCloned] private Action? _onPathEnd;

    /// <summary>
    /// The slide: the path through the way points, its first point replaced by where the model
    /// stands; the phase becomes the slide and the trigger's box no longer blocks.
    /// </summary>
    public void DoSplineMoveDiect(Vector3 startPosition)
    {
        var points = new List<Vector3>(m_pathPoint.Length);
        for (int i = 0; i < m_pathPoint.Length; i++)
            if (m_pathPoint[i].Alive()) points.Add(m_pathPoint[i]!.Position);
        if (points.Count > 0) points[0] = startPosition;
        else points.Add(startPosition);
        var opening = OpenAnimationMgr.Instance;
        var model = opening?._curPlayer;
        if (model.Alive()) DoSplineMove(model, points);
        if (opening != null)
        {
            opening.SetState(OPEN_ANIMATION_TYPE.SLIDE);
            opening._canRun = false;
        }
        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;
    }

    /// <summary>Moves the target through the points at <see cref="speed"/>, linearly; the end of the path follows.</summary>
    public void DoSplineMove(SceneObject target, IReadOnlyList<Vector3> pathPoint)
    {
        _onPathEnd ??= SetPathEnd;
        Tween.PathAtSpeed(target, pathPoint, speed, m_pathType, PathResolution).Ease(Ease.Linear).OnComplete(_onPathEnd);
    }

    /// <summary>The show model entering the volume turns the opening camera toward the run's view.</summary>
    public void OnTriggerEntered(Collider other)
    {
        if (!other.Owner.CompareTag(TagKey.Player)) return;
        OpenAnimationMgr.Instance?.SetCameraRotateToGameCamera();
    }

    /// <summary>
    /// The end of the path: the hand-over effect, the HUD shown (its first showing begins the
    /// run), a boss level's countdown armed, then the hand-over to the run camera.
    /// </summary>
    public void SetPathEnd()
    {
        GameHelper.SetActiveSafely(_changRoleEffect, true);
        var hud = FightUIPanelMgr.instance;
        if (hud != null)
        {
            hud.Owner.SetActive(true);
            StartRoutine(hud.SetDelayShowThisPanel(), nameof(FightUIPanelMgr.SetDelayShowThisPanel));
        }
        var run = GameManager.instance;
        if (run is { endlessModeDifficulty: EndlessModeDifficulty.Boss })
        {
            run.beginBossMode = true;
            run.isInBossState = true;
            hud?.SetDisAppearMountInfo();
        }
        OpenAnimationMgr.Instance?.SetCameraMoveToGameCamera();
    }
}
