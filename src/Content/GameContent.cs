using Game;

namespace Content;

/// <summary>Registers every scene and template of the game with a runtime.</summary>
public static class GameContent
{
    /// <summary>
    /// Scenes first, then each area's templates and assets (one registration file per area,
    /// under templates/).
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(GameInfo.StartupScene, StartupScene.Build);
        FrameContent.Register(runtime);
        InterfaceContent.Register(runtime);
        RunnerContent.Register(runtime);
        RunKitContent.Register(runtime);
        RunEndContent.Register(runtime);
        HudContent.Register(runtime);
        ItemContent.Register(runtime);
        RoadContent.Register(runtime);
        RunSceneContent.Register(runtime);
        MenuContent.Register(runtime);
        EquipmentContent.Register(runtime);
        RoleSelectContent.Register(runtime);
        ShowcaseContent.Register(runtime);
        CombatContent.Register(runtime);
        CombatKindsContent.Register(runtime);
        MountContent.Register(runtime);
        GuideContent.Register(runtime);
        StretchContent.Register(runtime);
    }
}
