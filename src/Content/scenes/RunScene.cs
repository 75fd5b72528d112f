namespace Content;

/// <summary>
/// The run scene "test". For now a shell with the run's "Managers" (run manager and road manager
/// objects) and the background camera; the runner work builds the player and the cameras here.
/// </summary>
internal static class RunScene
{
    public static void Build(Scene scene)
    {
        MenuScene.RunWorld(idleWorld: false);
        RoadContent.AddSkyCamera();
        new SceneObject("EneManager").Add<Game.Combat.EneManager>();
    }
}
