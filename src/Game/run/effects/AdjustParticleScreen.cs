using Game.UI;

namespace Game.Run;

/// <summary>On a 4:3 screen, its particle system starts with <see cref="startSize"/>.</summary>
public class AdjustParticleScreen : Behaviour
{
    public float startSize;

    protected override void OnStarted()
    {
        if (!IsFourByThree()) return;
        var particles = Get<ParticleSystem>();
        if (particles != null) particles.StartSize = startSize;
    }

    /// <summary>The interface manager's screen is within 0.1 of 4:3.</summary>
    public static bool IsFourByThree()
    {
        var ui = UImgr.instance;
        return ui != null && ui.screenHeigth > 0 && MathF.Abs(ui.screenWidth / ui.screenHeigth - 4f / 3f) <= 0.1f;
    }
}
