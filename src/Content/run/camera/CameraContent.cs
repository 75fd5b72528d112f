using Game.Run;

namespace Content;

/// <summary>
/// The run camera's content: the sky-box shader and the sky-box materials per theme (the normal
/// and the boss sky) that the background camera switches between, the mark that a kill-zoom
/// enemy carries, and the road's camera trigger.
/// </summary>
internal static class CameraContent
{
    public const string SkyboxShaderName = "Skybox/6 Sided";

    public static void Register(Runtime runtime)
    {
        var shader = new Shader(SkyboxShaderName);
        runtime.Assets.Register(SkyboxShaderName, shader);
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            runtime.Assets.Register(SkyboxPath(theme, false), Skybox(theme + "Sky", shader));
            runtime.Assets.Register(SkyboxPath(theme, true), Skybox(theme + "BossSky", shader));
        }
        runtime.Assets.RegisterTemplate(CameraPrefabs.MonsterMarkPath, CameraPrefabs.MonsterMark);
        runtime.Assets.RegisterTemplate(CameraPrefabs.CameraTriggerPath, CameraPrefabs.CameraTrigger);
    }

    public static string SkyboxPath(ThemeType theme, bool boss) => "Skybox/" + theme + (boss ? "Boss" : "");

    private static Material Skybox(string name, Shader shader)
    {
        var material = new Material(name, shader);
        material.SetFloat(BackGroundCameraController.ExposureProperty, 1);
        return material;
    }
}
