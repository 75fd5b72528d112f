namespace Engine.Core;

/// <summary>
/// A part of a scene object. Components are cloned by their fields (see <see cref="Cloner"/>).
/// The hooks <see cref="OnCreated"/>, <see cref="OnEnabled"/>, <see cref="OnDisabled"/> and
/// <see cref="OnDestroyed"/> run for every component kind; behaviours add the frame hooks.
/// </summary>
public abstract class Component
{
    [NotCloned] internal long Serial;
    [NotCloned] internal bool DestroyedFlag;
    [NotCloned] internal bool CreatedFlag;
    [NotCloned] internal bool LiveFlag;
    [NotCloned] private bool _enabled = true;
    [NotCloned] private SceneObject _owner = null!;

    /// <summary>The object this component belongs to (null only for a detached behaviour).</summary>
    public SceneObject Owner
    {
        get => _owner;
        internal set => _owner = value;
    }

    /// <summary>The component's own switch; a disabled component gets no per-frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner != null && !DestroyedFlag) _owner.Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True while enabled on a shown object (its enabled hook has run, its disabled hook not).</summary>
    public bool IsActiveAndEnabled => LiveFlag && !DestroyedFlag;

    // Convenience accessors to the owner.
    public string Name => _owner?.Name ?? GetType().Name;
    public string Tag => _owner?.Tag ?? "";
    public T? Get<T>() where T : class => _owner?.Get<T>();
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => _owner?.GetInChildren<T>(includeInactive);
    public T? GetInParent<T>() where T : class => _owner?.GetInParent<T>();

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>Engine components register with their systems here, before the public hook.</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
    internal virtual void OnAttached() { }

    internal void InvokeCreated() => OnCreated();
    internal void InvokeEnabled() => OnEnabled();
    internal void InvokeDisabled() => OnDisabled();
    internal void InvokeDestroyed() => OnDestroyed();
}
