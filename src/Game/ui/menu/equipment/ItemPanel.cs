using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The equipment panel's strip of cells: scrolls its content one cell at a time inside a
/// viewport laid out for five cells and holds it between its two ends, hiding an arrow once its
/// end is reached.
/// </summary>
public class ItemPanel : Behaviour
{
    /// <summary>Cells a viewport shows; a selection past them is scrolled toward the view.</summary>
    public const int VisibleCells = 5;

    public static ItemPanel? instance => SingleInstance<ItemPanel>.Value;

    /// <summary>The width of one cell.</summary>
    public float elementWidth = 140;

    /// <summary>The gap between two cells.</summary>
    public float elementSpace = 20;

    /// <summary>The visible window of the strip.</summary>
    public RectTransform? viewPort;

    /// <summary>The moving content that holds the cells.</summary>
    public SceneObject? itemView;

    /// <summary>Seconds of a one-cell step.</summary>
    public float moveTime = 0.3f;

    /// <summary>
    /// The content's local position when the strip was made: the leftmost scroll place, where the
    /// cells stand from the viewport's left edge. Read from the content before the strip first
    /// moves it, whether that is the strip's own creation or a layout by its panel that runs before it.
    /// </summary>
    public Vector3 originPos;

    /// <summary>The arrows; the strip only hides them.</summary>
    public SceneObject? btnLeft, btnRight;

    /// <summary>Tolerance of the end clamps.</summary>
    public float itemViewOffset = 5;

    [NotCloned] private Action? _adjust;
    [NotCloned] private bool _originTaken;

    private float Step => elementWidth + elementSpace;

    protected override void OnCreated()
    {
        SingleInstance<ItemPanel>.Set(this);
        TakeOrigin();
        _adjust = SetAdjustItemView;
    }

    // The panel's enabled hook runs before this strip's created hook and lays the strip out; the
    // origin must be the content's own place, not the one that first layout wrote.
    private void TakeOrigin()
    {
        if (_originTaken || !itemView.Alive()) return;
        originPos = itemView.LocalPosition;
        _originTaken = true;
    }

    protected override void OnFrame() => SetAdjustItemView();

    /// <summary>Lays the strip out for <paramref name="elementcount"/> cells, scrolling a selection past the fifth cell toward the view.</summary>
    public void SetControlItemView(int elementcount, int curselectedid)
    {
        if (!itemView.Alive()) return;
        TakeOrigin();
        itemView.LocalPosition = originPos;
        itemView.Get<RectTransform>()?.SetWidth(Step * elementcount - elementSpace);
        for (int i = 0; i <= curselectedid - VisibleCells; i++) SetBtnRight();
    }

    /// <summary>One cell on (the content moves left).</summary>
    public void SetBtnRight()
    {
        if (itemView.Alive()) SetMoveItemView(itemView.LocalPosition.X - Step);
    }

    /// <summary>One cell back (the content moves right).</summary>
    public void SetBtnLeft()
    {
        if (itemView.Alive()) SetMoveItemView(itemView.LocalPosition.X + Step);
    }

    /// <summary>Moves the content's local x to <paramref name="destposx"/> over <see cref="moveTime"/>, then clamps it.</summary>
    public void SetMoveItemView(float destposx)
    {
        if (!itemView.Alive()) return;
        TakeOrigin();
        Tween.MoveLocalX(itemView, destposx, moveTime).Ease(Ease.Linear).OnComplete(_adjust);
    }

    /// <summary>True when cell <paramref name="itemid"/> is exactly the first visible cell.</summary>
    public bool SetWhetherSlideCanMoveItemView(int itemid) =>
        itemView.Alive() && itemView.LocalPosition.X == originPos.X - Step * itemid;

    /// <summary>
    /// The end clamps: at the right end (the last cell at the viewport's right edge) the content
    /// stops and the right arrow hides; then at the left end the same with the left arrow. A strip
    /// narrower than its viewport meets both and rests at its origin.
    /// </summary>
    public void SetAdjustItemView()
    {
        if (!itemView.Alive()) return;
        TakeOrigin();
        var p = itemView.LocalPosition;
        float viewWidth = viewPort?.Width ?? 0;
        float contentWidth = itemView.Get<RectTransform>()?.Width ?? 0;
        float right = originPos.X + viewWidth - contentWidth;
        if (p.X <= right + itemViewOffset)
        {
            p.X = right;
            itemView.LocalPosition = p;
            GameHelper.SetActiveSafely(btnRight, false);
        }
        if (p.X >= originPos.X - itemViewOffset)
        {
            p.X = originPos.X;
            itemView.LocalPosition = p;
            GameHelper.SetActiveSafely(btnLeft, false);
        }
    }
}
