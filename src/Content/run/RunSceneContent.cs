using Game.Run;

namespace Content;

/// <summary>
/// The run scene's own assets: the animator controllers of the opening's show models and of its
/// camera. The scenes themselves are built in scenes/RunScene.cs and scenes/MenuScene.cs.
/// </summary>
internal static class RunSceneContent
{
    public const string ShowModelControllerPath = "Animator/OpenShow";
    public const string OpenCameraControllerPath = "Animator/OpenCamera";

    /// <summary>The show animation: the model comes down from the air and strikes its pose; the slide starts at 0.94 (3.76 s).</summary>
    public const float ShowClipLength = 4f;

    public static void Register(Runtime runtime)
    {
        runtime.Assets.Register(ShowModelControllerPath, ShowModelController());
        runtime.Assets.Register(OpenCameraControllerPath, OpenCameraController());
    }

    /// <summary>"Show" plays first and once; the phase integer "State" switches to "Run" (2) and "Slide" (3).</summary>
    public static AnimatorController ShowModelController()
    {
        var c = new AnimatorController(ShowModelControllerPath);
        c.AddInt(OpenAnimationMgr.StateStr, (int)OPEN_ANIMATION_TYPE.NONE);
        var layer = c.AddState("Show", ShowClipLength, loop: false).Layer;
        layer.AddAnyStateTransition(c.AddState("Run", 0.6f)).WhenEquals(OpenAnimationMgr.StateStr, (int)OPEN_ANIMATION_TYPE.RUN);
        layer.AddAnyStateTransition(c.AddState("Slide", 1f)).WhenEquals(OpenAnimationMgr.StateStr, (int)OPEN_ANIMATION_TYPE.SLIDE);
        return c;
    }

    /// <summary>The opening camera's flight during the show, as long as the show.</summary>
    public static AnimatorController OpenCameraController()
    {
        var c = new AnimatorController(OpenCameraControllerPath);
        c.AddState("Fly", ShowClipLength, loop: false);
        return c;
    }
}
