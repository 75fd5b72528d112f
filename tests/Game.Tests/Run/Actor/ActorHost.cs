namespace Game.Tests.Run;

/// <summary>A host with the game's content on an empty scene, without the start-up managers: for the machinery alone.</summary>
internal static class ActorHost
{
    public static TestHost Host()
    {
        var host = new TestHost();
        GameContent.Register(host.Runtime);
        host.Runtime.Scenes.Register("empty", _ => { });
        Assert.True(host.Boot("empty"));
        return host;
    }

    /// <summary>The player from its template, initialised (outside a fight: role 0, no mount).</summary>
    public static PlayerControl Player()
    {
        var player = Objects.Instantiate(Resources.LoadTemplate(GameManager.PlayerTemplatePath)!).Get<PlayerControl>()!;
        player.Initialize();
        return player;
    }
}
