using System.Globalization;
using Game.UI;
using Game.UI.Menu;

namespace Host;

/// <summary>The transcript's lines of the interface: panels made or shown again, scene changes, and where the game stands.</summary>
public sealed class InterfaceReport
{
    private readonly PanelNames _names = new();

    public string Panel(double seconds, SceneObject panel, bool made)
    {
        var line = At(seconds) + _names.Mention(Game.UI.Run.GuideMgr.PanelName(panel)) + (made ? " opened" : " shown again");
        if (panel.Get<LoadingPanelMgr>() != null) line += " for scene '" + LoadingPanelMgr.nextSceneName + "'";
        return line;
    }

    public static string Scene(double seconds, string scene) => At(seconds) + "scene '" + scene + "' active";

    /// <summary>What the game is doing when the host stops: loading, or waiting on the panel in front.</summary>
    public string Standing(double seconds, string scene)
    {
        string what;
        if (LoadingPanelMgr.instance is { } loading && loading.Owner.ActiveInHierarchy)
            what = "loading scene '" + LoadingPanelMgr.nextSceneName + "'";
        // The result panel is never on the opened-panel list.
        else if (Game.UI.Run.SuccessPanel.instance is { } result && result.Owner.ActiveInHierarchy)
            what = "waiting for input on the " + _names.Mention(Game.UI.Run.GuideMgr.PanelName(result.Owner));
        else if (FrontPanel() is { } panel)
            what = "waiting for input on the " + _names.Mention(Game.UI.Run.GuideMgr.PanelName(panel));
        else
            what = "no panel open in scene '" + scene + "'";
        return At(seconds) + "where the game stands: " + what;
    }

    // The most recently opened panel that is still shown.
    public static SceneObject? FrontPanel()
    {
        var panels = UImgr.instance?.curOpenedPanels;
        if (panels == null) return null;
        for (int i = panels.Count - 1; i >= 0; i--)
            if (panels[i].Alive() && panels[i].ActiveInHierarchy) return panels[i];
        return null;
    }

    public static string At(double seconds) => "[" + seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s] ";
}
