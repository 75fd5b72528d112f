namespace Game.UI;

/// <summary>
/// The blur a camera applies to what it renders behind the interface while enabled. The blur
/// manager adds it to the cameras it blurs and leaves it there, disabled when not in use.
/// </summary>
public class CameraBlurBehind : Behaviour
{
    /// <summary>The shader the blur renders with.</summary>
    public Shader? blurShader;
}
