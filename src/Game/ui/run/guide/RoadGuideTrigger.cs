using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// An in-road guide volume with talks of its own: when the player runs in, the HUD's backdrop
/// shows and the talks are shown over <see cref="_panelName"/>, forced, pointing at
/// <see cref="_btnName"/>. It fires once. The bosses' kill dialogs carry one too (its talks only).
/// </summary>
public class RoadGuideTrigger : Behaviour, ITriggerEnterReceiver
{
    public List<TalkContext> _talks = new();

    /// <summary>The panel the talk is shown over, normally the HUD.</summary>
    public string _panelName = "";

    /// <summary>The HUD button the talk points at; empty for none.</summary>
    public string _btnName = "";

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        FightUIPanelMgr.instance?.SetActiveFightUIBackImg(true);
        Owner.SetActive(false);
        GuideMgr.Instance?.ShowGuideWithTalks(_talks, _panelName, _btnName, true, true);
    }
}
