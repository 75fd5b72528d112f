using Game.Frame;
using Game.UI.Run;

namespace Game.Run;

/// <summary>The tutorial's skill-button trigger: the player's entry shows the HUD's skill button.</summary>
public class TriggerGuideSkillController : Behaviour, ITriggerEnterReceiver
{
    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer == GameLayers.Player) FightUIPanelMgr.instance?.SetShowSkillBtn();
    }
}
