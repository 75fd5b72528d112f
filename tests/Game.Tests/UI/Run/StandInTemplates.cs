namespace Game.Tests.UI.Run;

/// <summary>Panel templates whose own content comes with later work, made here for the tests that open them.</summary>
internal static class StandInTemplates
{
    /// <summary>A hidden root named <paramref name="entry"/> with <typeparamref name="T"/>, put into that panel table entry.</summary>
    public static void Add<T>(UIGame game, string entry) where T : Component, new()
    {
        game.Host.Runtime.Assets.RegisterTemplate("Test/" + entry, () =>
        {
            var root = new SceneObject(entry);
            root.Add<RectTransform>();
            root.Add<T>();
            root.SetActive(false);
            return root;
        });
        typeof(Game.UI.UImgr.UIPanels).GetField(entry)!.SetValue(game.Ui.uipanels, game.Host.Runtime.Assets.LoadTemplate("Test/" + entry));
    }
}
