namespace Content;

/// <summary>Registers every scene and template of the game with a runtime.</summary>
public static class GameContent
{
    /// <summary>
    /// The scenes first, then each area's templates and assets, one registration class per area,
    /// in the folder of its area (frame, ui, run, combat and their sub-folders): the frame and the
    /// interface, the run and its parts, combat, the run's panels, the menu's, and last the guide,
    /// which points at panels of both.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        SceneContent.Register(runtime);
        FrameContent.Register(runtime);
        InterfaceContent.Register(runtime);
        RunSceneContent.Register(runtime);
        ActorContent.Register(runtime);
        RoadContent.Register(runtime);
        ItemContent.Register(runtime);
        CameraContent.Register(runtime);
        RunStretchContent.Register(runtime);
        CombatContent.Register(runtime);
        EnemyContent.Register(runtime);
        PetContent.Register(runtime);
        PickupContent.Register(runtime);
        BossContent.Register(runtime);
        EndPanelContent.Register(runtime);
        HudContent.Register(runtime);
        WidgetContent.Register(runtime);
        StartScreenContent.Register(runtime);
        RoleSelectContent.Register(runtime);
        ShowcaseContent.Register(runtime);
        EquipmentContent.Register(runtime);
        LevelMapContent.Register(runtime);
        GuideContent.Register(runtime);
    }
}
