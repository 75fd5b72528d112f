using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The role showcase of the menu scene. So far only its object is here, which the title hides;
/// the showcase work adds the four role models.
/// </summary>
public class AllRoleMgr : Behaviour
{
    public static AllRoleMgr? instance => SingleInstance<AllRoleMgr>.Value;

    protected override void OnCreated() => SingleInstance<AllRoleMgr>.Set(this);
}
