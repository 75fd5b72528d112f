namespace Game.SDK;

/// <summary>The phone's screen as the platform reports it.</summary>
public sealed class KivPhoneScreenInfo
{
    public int width;
    public int height;
    public int densityDpi;
    public float density;
}
