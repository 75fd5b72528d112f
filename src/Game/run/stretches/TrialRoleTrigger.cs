using Game.Frame;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The tutorial's trial-role trigger: the player's entry hands the trial's place to the run
/// manager, which switches to the trial role once the tutorial's talk closes.
/// </summary>
public class TrialRoleTrigger : Behaviour, ITriggerEnterReceiver
{
    /// <summary>Where the trial role is handed out (set on the object).</summary>
    public SceneObject? targetTran;

    /// <summary>The guide's objects around the trigger: the strict one shows, the loose one hides.</summary>
    public SceneObject? trailRoleTrigger_Strict, trailRoleTirgger_Loose;

    protected override void OnStarted()
    {
        GameHelper.SetActiveSafely(trailRoleTrigger_Strict, true);
        GameHelper.SetActiveSafely(trailRoleTirgger_Loose, false);
    }

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        var target = targetTran.Alive() ? targetTran.Position : Owner.Position;
        GameManager.instance?.SetGuideTrialRoleInfo(target);
        // The training keeps the pack tab out of view until the trial role's trigger.
        FightUIPanelMgr.instance?.SetShowEnterPackageTran();
    }
}
