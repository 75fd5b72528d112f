namespace Engine.Rendering;

/// <summary>
/// Something that would be drawn: a material, local bounds and a visibility state. A renderer is
/// visible when it is enabled on a shown object and its world bounds meet the view of at least one
/// live camera whose culling mask holds the object's layer. The state is evaluated once per frame;
/// changes call <see cref="IVisibilityReceiver"/> components on the object. A new or reshown
/// renderer starts invisible; hiding or disabling it resets the state without a callback.
/// </summary>
public abstract class Renderer : Component
{
    // The material drawn with (cloned: a copy draws with what its source drew with) and, once
    // made, this renderer's own copy of it (not cloned: a copy makes its own on first access).
    private Material? _material;
    [NotCloned] private Material? _ownCopy;

    [NotCloned] internal bool Registered;
    [NotCloned] internal bool InList;
    [NotCloned] internal bool IsVisibleFlag;
    [NotCloned] internal long ShownInPass; // the visibility pass that showed it, if one did

    private RenderBounds _localBounds = RenderBounds.Unit;

    // The world bounds as last made, with the stamp of the world matrix they were made from (0:
    // none): an unmoved renderer's bounds are not carried to world space again.
    [NotCloned] private RenderBounds _worldBounds;
    [NotCloned] private long _worldBoundsStamp;

    [NotCloned] private bool? _visibilityOverride;

    /// <summary>Bounds in the object's local space; a unit box at the pivot unless set.</summary>
    public RenderBounds LocalBounds
    {
        get => _localBounds;
        set
        {
            _localBounds = value;
            _worldBoundsStamp = 0;
            Owner?.RenderGroupRef?.Touch();
        }
    }

    /// <summary>The local bounds carried to world space (an axis-aligned box holding them).</summary>
    public RenderBounds WorldBounds
    {
        get
        {
            var owner = Owner;
            long stamp = owner.WorldStamp;
            if (stamp != _worldBoundsStamp)
            {
                _worldBounds = _localBounds.Transformed(owner.WorldMatrix);
                _worldBoundsStamp = stamp;
            }
            return _worldBounds;
        }
    }

    /// <summary>Seen by a camera at the last visibility pass.</summary>
    public bool IsVisible => IsVisibleFlag;

    /// <summary>A test hook: when set, it replaces the camera test (the renderer must still be live).</summary>
    public bool? VisibilityOverride
    {
        get => _visibilityOverride;
        set
        {
            _visibilityOverride = value;
            Owner?.RenderGroupRef?.Touch();
        }
    }

    /// <summary>
    /// The material drawn with, as it is (never copied): the renderer's own copy once one was made,
    /// else the shared material it was given. Writes to it reach every renderer that shares it.
    /// Setting it drops the renderer's own copy.
    /// </summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownCopy = null;
        }
    }

    /// <summary>
    /// The renderer's own material: the first read makes a copy of the material drawn with, so
    /// changes stay on this renderer. A renderer with no material gets a new empty one. Setting
    /// it makes the given material this renderer's own, as it is.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_ownCopy == null)
                _ownCopy = _material = _material != null ? new Material(_material) : new Material("Default");
            return _ownCopy;
        }
        set => _ownCopy = _material = value;
    }

    /// <summary>True once this renderer has its own copy of its material.</summary>
    public bool HasOwnMaterial => _ownCopy != null;

    internal bool Evaluate(RenderingSystem system)
    {
        if (!IsActiveAndEnabled)
        {
            // Not met as a member: the group's box of this pass must not be kept.
            Owner.RenderGroupRef?.Touch();
            return false;
        }
        if (_visibilityOverride is bool forced) return forced;
        return InView(system);
    }

    /// <summary>The view test of a live renderer; interface elements replace it with their own rule.</summary>
    internal virtual bool InView(RenderingSystem system) =>
        Owner.RenderGroupRef is { Decides: true } group
            ? system.GroupedSees(group, this)
            : system.AnyCameraSees(WorldBounds, Owner.Layer);

    internal void NotifyVisibility(bool visible)
    {
        var list = Owner.ComponentList;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c is not IVisibilityReceiver receiver || !c.IsActiveAndEnabled) continue;
            try
            {
                if (visible) receiver.OnBecameVisible();
                else receiver.OnBecameInvisible();
            }
            catch (Exception ex)
            {
                Owner.Runtime.Log.Exception(ex, $"visibility hook of {c.GetType().Name} on '{Owner.Path}'");
            }
        }
    }

    internal override void EngineEnable() => Owner.Runtime.Rendering.AddRenderer(this);
    internal override void EngineDisable() => Owner.Runtime.Rendering.RemoveRenderer(this);
    internal override void EngineDestroy() => Owner.Runtime.Rendering.RemoveRenderer(this);
}
