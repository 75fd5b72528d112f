using Game.UI.Menu;

namespace Content;

/// <summary>
/// The showcase's content: the pet models beside the menu's idle player and the animator of role
/// 3's showcase model, whose sequence plays its entrance and two shows by the integer "StateI"
/// (0 the rest it rises in, then 1 and 2). The showcase camera and the role models are built
/// with the menu scene (scenes/MenuShowcase.cs, scenes/MenuShowcaseCamera.cs).
/// </summary>
internal static class ShowcaseContent
{
    public const string ZhanShuaiShowControllerPath = "Animator/ZSShow";

    public static void Register(Runtime runtime)
    {
        runtime.Assets.Register(ZhanShuaiShowControllerPath, ZhanShuaiShowController());
        for (int pet = 0; pet < ShowcasePrefabs.PetCount; pet++)
        {
            int id = pet;
            runtime.Assets.RegisterTemplate(ShowcasePrefabs.ShowcasePetFolder + id, () => ShowcasePrefabs.ShowcasePet(id));
        }
    }

    public static AnimatorController ZhanShuaiShowController()
    {
        var c = new AnimatorController(ZhanShuaiShowControllerPath);
        c.AddInt(CameraMgr.ZhanShuaiStateParameter);
        // The rest loops while the model rises; each show plays once and holds its last pose.
        Show(c.AddState("ZSIdle", 2f), 0);
        Show(c.AddState("ZSShow1", 2f, loop: false), 1);
        Show(c.AddState("ZSShow2", 2f, loop: false), 2);
        return c;
    }

    private static void Show(AnimatorState state, int value) =>
        state.Layer.AddAnyStateTransition(state).WhenEquals(CameraMgr.ZhanShuaiStateParameter, value);
}
