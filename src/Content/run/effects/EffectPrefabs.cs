using Game.Run;

namespace Content;

/// <summary>
/// The two kinds of timed effect template the areas build on: a pooled effect of the run's object
/// pool, which its <see cref="EffectRecy"/> gives back when its lifetime ends, and an effect of the
/// interface pool, which hides itself after its time (hiding frees it there); and the real-time
/// effect of a panel that stops game time.
/// </summary>
internal static class EffectPrefabs
{
    /// <summary>A pooled timed effect under its path.</summary>
    internal static SceneObject PooledEffect(string name, string path)
    {
        var root = new SceneObject(name);
        root.Add<EffectRecy>().resPath = path;
        var particles = root.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 0.5f;
        return root;
    }

    /// <summary>
    /// A looping particle effect of a panel, an interface element that takes no taps: it plays on
    /// real time, so it goes on while the panel holds game time stopped (the pause, the revive).
    /// </summary>
    internal static ParticleSystem RealTimeEffect(SceneObject parent, string name, float width, float height, float x, float y, float size)
    {
        var o = InterfacePrefabs.Box(parent, name, width, height, x, y);
        var particles = o.Add<ParticleSystem>();
        particles.StartSize = size;
        particles.StartSpeed = 1;
        o.Add<ParticleUnScaledTime>();
        return particles;
    }

    /// <summary>An effect that plays once for <paramref name="seconds"/> at <paramref name="size"/> and hides itself.</summary>
    internal static SceneObject HidingEffect(string name, float seconds, float size)
    {
        var root = new SceneObject(name);
        var particles = root.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = seconds;
        particles.StartSize = size;
        root.Add<AutoHide>().delayHideTime = seconds;
        return root;
    }
}
