namespace Game.Run;

/// <summary>
/// Scales a particle effect as a whole: when <see cref="particleScale"/> changes, every active
/// particle system on the object or below it scales its start speed, start size and gravity,
/// every active trail its widths, by the ratio to the previous scale, and with
/// <see cref="alsoScaleGameobject"/> the object itself takes the scale.
/// </summary>
public class ParticleScalerY : Behaviour
{
    public float particleScale = 1;
    public bool alsoScaleGameobject = true;
    public float prevScale = 1;

    [NotCloned] private readonly List<ParticleSystem> _systems = new();
    [NotCloned] private readonly List<TrailRenderer> _trails = new();

    protected override void OnFrame()
    {
        if (particleScale == prevScale || particleScale <= 0) return;
        if (alsoScaleGameobject) Owner.LocalScale = new Vector3(particleScale);
        float ratio = particleScale / prevScale;
        _systems.Clear();
        Owner.GetAllInChildren(false, _systems);
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            system.StartSpeed *= ratio;
            system.StartSize *= ratio;
            system.GravityModifier *= ratio;
        }
        _trails.Clear();
        Owner.GetAllInChildren(false, _trails);
        for (int i = 0; i < _trails.Count; i++)
        {
            _trails[i].StartWidth *= ratio;
            _trails[i].EndWidth *= ratio;
        }
        prevScale = particleScale;
    }
}
