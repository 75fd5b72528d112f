namespace Engine.Rendering;

/// <summary>
/// A particle emitter that simulates no particles: it keeps its settings, whether it plays and
/// how long it has played. Showing its object restarts it at 0 (playing when
/// <see cref="PlayOnActivation"/>); hiding stops it. A playing system advances by game time once
/// per frame, unless it was advanced by hand with <see cref="Simulate"/>: it is then marked
/// manual and the engine leaves its clock alone. Play, stop and simulate act on the live systems
/// of the descendants too unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Component
{
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public float GravityModifier { get; set; }

    /// <summary>Seconds of one cycle; a system that does not loop stops when it has played them.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;
    public bool PlayOnActivation { get; set; } = true;

    [NotCloned] private bool _playing;
    [NotCloned] private float _time;
    [NotCloned] private bool _manual;

    public bool IsPlaying => _playing;

    /// <summary>Seconds played since the last start.</summary>
    public float Time => _time;

    /// <summary>True once advanced by hand; the engine no longer advances it.</summary>
    public bool Manual => _manual;

    /// <summary>Starts playing from 0, unless already playing; a hidden system stays stopped.</summary>
    public void Play(bool withChildren = true)
    {
        if (IsActiveAndEnabled && !_playing)
        {
            _playing = true;
            _time = 0;
        }
        if (withChildren) ForEachChildSystem(static (p, _) => p.Play(false), 0);
    }

    public void Stop(bool withChildren = true)
    {
        _playing = false;
        if (withChildren) ForEachChildSystem(static (p, _) => p.Stop(false), 0);
    }

    /// <summary>Advances a playing system by <paramref name="step"/> seconds by hand and marks it manual.</summary>
    public void Simulate(float step, bool withChildren = true)
    {
        _manual = true;
        Advance(step);
        if (withChildren) ForEachChildSystem(static (p, s) => p.Simulate(s, false), step);
    }

    internal void Advance(float dt)
    {
        if (!_playing || dt <= 0) return;
        _time += dt;
        if (!Loop && _time >= Duration)
        {
            _time = Duration;
            _playing = false;
        }
    }

    // Live systems on every descendant object (not this object's other systems).
    private void ForEachChildSystem(Action<ParticleSystem, float> action, float arg)
    {
        if (Owner == null) return;
        var children = Owner.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], action, arg);
    }

    private static void Visit(SceneObject o, Action<ParticleSystem, float> action, float arg)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleSystem p && p.IsActiveAndEnabled) action(p, arg);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], action, arg);
    }

    internal override void EngineEnable()
    {
        _time = 0;
        _playing = PlayOnActivation;
        Owner.Runtime.Rendering.AddParticleSystem(this);
    }

    internal override void EngineDisable()
    {
        _playing = false;
        Owner.Runtime.Rendering.RemoveParticleSystem(this);
    }

    internal override void EngineDestroy() => Owner.Runtime.Rendering.RemoveParticleSystem(this);
}
