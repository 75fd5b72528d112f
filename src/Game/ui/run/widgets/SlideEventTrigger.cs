namespace Game.UI.Run;

/// <summary>
/// Turns horizontal drags over an area into a left and a right action: per drag step (turning a
/// model by <see cref="GetCurDisplaceement"/>) and per finished swipe of at least
/// <see cref="activeValue"/> pixels (paging). Which pointer events call which handler is bound on
/// the template. On the phone only a one-finger drag counts.
/// </summary>
public class SlideEventTrigger : Behaviour
{
    /// <summary>The least horizontal travel of a swipe, in pixels.</summary>
    public int activeValue = 100;

    [NotCloned] public Action? BtnLeft, BtnRight;

    /// <summary>The pointer's horizontal position at the last handled event.</summary>
    public float LastMousePositionX;

    /// <summary>The horizontal travel of the last drag step.</summary>
    public float curDisplacement;

    /// <summary>Sets the two actions (the panel does it when it is made).</summary>
    public void setMoveAction(Action? btnleft, Action? btnright)
    {
        BtnLeft = btnleft;
        BtnRight = btnright;
    }

    public void SetBeginDrag(PointerEvent e)
    {
        if (PointerX(out float x)) LastMousePositionX = x;
    }

    /// <summary>One drag step: a finger moving right turns right, the mouse moving right turns left.</summary>
    public void SetDraging(PointerEvent e)
    {
        if (!PointerX(out float x)) return;
        float d = x - LastMousePositionX;
        curDisplacement = d;
        bool touch = Input.IsTouchDevice;
        if (d > 0) (touch ? BtnRight : BtnLeft)?.Invoke();
        else if (d < 0) (touch ? BtnLeft : BtnRight)?.Invoke();
        LastMousePositionX = x;
    }

    /// <summary>The end of a swipe: at least <see cref="activeValue"/> pixels to the right runs the left action, as far to the left the right one.</summary>
    public void SetDrag(PointerEvent e)
    {
        if (!PointerX(out float x)) return;
        float d = x - LastMousePositionX;
        if (d >= activeValue) BtnLeft?.Invoke();
        else if (d <= -activeValue) BtnRight?.Invoke();
        LastMousePositionX = x;
    }

    public float GetCurDisplaceement() => curDisplacement;

    public void PointClick(PointerEvent e)
    {
    }

    private static bool PointerX(out float x)
    {
        if (Input.IsTouchDevice)
        {
            if (Input.TouchCount != 1)
            {
                x = 0;
                return false;
            }
            x = Input.GetTouch(0).Position.X;
            return true;
        }
        x = Input.MousePosition.X;
        return true;
    }
}
