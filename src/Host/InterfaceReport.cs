using System.Globalization;
using Game.UI;
using Game.UI.Menu;

namespace Host;

/// <summary>The transcript's lines of the interface: panels made or shown again, and scene changes.</summary>
public static class InterfaceReport
{
    public static string Panel(double seconds, SceneObject panel, bool made)
    {
        var name = Game.UI.Run.GuideMgr.PanelName(panel);
        var line = At(seconds) + "panel " + name + (made ? " opened" : " shown again");
        if (panel.Get<LoadingPanelMgr>() != null) line += " for scene '" + LoadingPanelMgr.nextSceneName + "'";
        return line;
    }

    public static string Scene(double seconds, string scene) => At(seconds) + "scene '" + scene + "' active";

    private static string At(double seconds) => "[" + seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s] ";
}
