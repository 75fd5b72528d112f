namespace Engine.UI;

/// <summary>
/// A surface that interface elements are drawn on and hit-tested against. A root canvas (no
/// canvas above it) covers the screen and sorts by its own <see cref="SortingOrder"/>. A canvas
/// under another one sorts with its parent canvas unless <see cref="OverrideSorting"/> is set;
/// then its subtree sorts by its own order (higher is on top). A disabled canvas hides its
/// subtree: nothing under it is visible or takes touches. Canvases may be added at run time.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    private bool _overrideSorting;

    [NotCloned] internal int UIIndex = -1;

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var o = Owner?.Parent; o != null; o = o.Parent)
                if (o.Get<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The order this canvas's own elements sort by (its own, or the one it inherits).</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            int order = _sortingOrder;
            if (_overrideSorting) return order;
            for (var o = Owner?.Parent; o != null; o = o.Parent)
            {
                var c = o.Get<Canvas>();
                if (c == null) continue;
                order = c._sortingOrder;
                if (c._overrideSorting) break;
            }
            return order;
        }
    }

    internal override void OnAttached() => UISystem.EnsureRectTransform(Owner);

    internal override void EngineEnable() => Owner.Runtime.UI.Register(this);
    internal override void EngineDisable() => Owner.Runtime.UI.Unregister(this);
}
