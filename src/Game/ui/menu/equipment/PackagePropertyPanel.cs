using Game.Frame;

namespace Game.UI.Menu;

/// <summary>The package sub-panel of the equipment panel: one page per gift pack, the shown pack's page alone.</summary>
public class PackagePropertyPanel : BasePropertyPanel
{
    public SceneObject[] packagePanels = Array.Empty<SceneObject>();

    public override void SetRefreshProperty(int thingid)
    {
        base.SetRefreshProperty(thingid);
        for (int i = 0; i < packagePanels.Length; i++) GameHelper.SetActiveSafely(packagePanels[i], i == thingid);
    }
}
