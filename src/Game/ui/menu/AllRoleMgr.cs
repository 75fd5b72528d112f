using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The role showcase of the menu scene: the four role models, by role id, and the stand under
/// each. The title hides it; role select shows it. The showcase work adds the stands' placing.
/// </summary>
public class AllRoleMgr : Behaviour
{
    /// <summary>The role models, by role id.</summary>
    public List<SceneObject> players = new();

    /// <summary>Each model's stand, by role id.</summary>
    public List<SceneObject> playerPos = new();

    /// <summary>The live showcase; when none is registered, the first in the scene is taken and kept.</summary>
    public static AllRoleMgr? instance
    {
        get
        {
            var known = SingleInstance<AllRoleMgr>.Value;
            if (known != null) return known;
            known = Objects.FindFirst<AllRoleMgr>(includeInactive: true);
            SingleInstance<AllRoleMgr>.Set(known);
            return known;
        }
    }

    protected override void OnCreated() => SingleInstance<AllRoleMgr>.Set(this);

    /// <summary>The model of role <paramref name="role"/>, or none.</summary>
    public SceneObject? GetPlayer(int role) => role >= 0 && role < players.Count && players[role].Alive() ? players[role] : null;
}
