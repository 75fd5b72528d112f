namespace Game.UI.Run;

/// <summary>
/// An in-road guide object that carries its own talks. Only the fields the bosses read are here;
/// the guide's work adds the trigger.
/// </summary>
public class RoadGuideTrigger : Behaviour
{
    public List<TalkContext> _talks = new();

    /// <summary>The panel the talk is shown over, normally the HUD.</summary>
    public string _panelName = "";

    /// <summary>The HUD button the talk points at; empty for none.</summary>
    public string _btnName = "";
}
