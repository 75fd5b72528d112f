using Game.Combat;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The kill-zoom marker of an enemy or a win zone: its zoom settings, read by an enemy's death
/// and by the win zone, and the monster mark it shows above its object when it starts.
/// </summary>
public class KillMonsterController : Behaviour
{
    /// <summary>A kill here starts the run camera's kill zoom.</summary>
    public bool isNearCamera = true;

    /// <summary>Show the monster mark when the object starts.</summary>
    public bool isShowMark = true;

    /// <summary>The time scale of the zoom's slow motion.</summary>
    public float slowDownTimes = 0.2f;

    /// <summary>The zoom's speed.</summary>
    public float nearCamSpeed = 2;

    /// <summary>The mark's template.</summary>
    public string markPath = "Road/Utils/MonsterMark";

    /// <summary>The mark's offset above large enemies and above the others.</summary>
    public Vector3 largeMonsterOffset = new(0, 2.5f, 0), smallMonsterOffset = new(0, 1.6f, 0);

    protected override void OnStarted()
    {
        if (!isShowMark) return;
        var pool = UIObjectPool.instance;
        if (pool == null) return;
        var template = Resources.LoadTemplate(markPath);
        if (template == null)
        {
            Log.Error($"KillMonsterController: the mark '{markPath}' is missing");
            return;
        }
        bool large = Get<RobotShield>() != null || Get<LongRobotController>() != null;
        var offset = large ? largeMonsterOffset : smallMonsterOffset;
        pool.GetObjectByName(template, Owner, true, false, Owner.Position + offset, true);
    }

    // A killed enemy hides: its mark goes back to the pool instead of waiting, shown under a
    // hidden enemy, for its segment's end.
    protected override void OnDisabled() => PooledCopies.GiveBackUnder(Owner);
}
