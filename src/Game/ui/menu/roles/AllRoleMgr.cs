using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The role showcase of the menu scene: the four role models that role select's camera flies to,
/// by role id, and under each the stand that carries the camera's rotation moves. The title hides
/// it; role select shows it.
/// </summary>
public class AllRoleMgr : Behaviour
{
    /// <summary>The role models, by role id.</summary>
    public List<SceneObject> players = new();

    /// <summary>Each model's stand (the pivot of the camera's rotation moves), by role id.</summary>
    public List<SceneObject> playerPos = new();

    /// <summary>The live showcase: the one made last, else the first found in the scene (then kept).</summary>
    public static AllRoleMgr? instance
    {
        get
        {
            var known = SingleInstance<AllRoleMgr>.Value;
            if (known != null) return known;
            known = Objects.FindFirst<AllRoleMgr>(includeInactive: true);
            if (known != null) SingleInstance<AllRoleMgr>.Set(known);
            return known;
        }
    }

    protected override void OnCreated() => SingleInstance<AllRoleMgr>.Set(this);

    /// <summary>On the first frame each stand moves to its model.</summary>
    protected override void OnStarted()
    {
        int n = Math.Min(players.Count, playerPos.Count);
        for (int i = 0; i < n; i++)
            if (players[i].Alive() && playerPos[i].Alive()) playerPos[i].Position = players[i].Position;
    }

    /// <summary>The model of role <paramref name="role"/>, or none.</summary>
    public SceneObject? GetPlayer(int role) => role >= 0 && role < players.Count && players[role].Alive() ? players[role] : null;
}
