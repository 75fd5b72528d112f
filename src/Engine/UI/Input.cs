namespace Engine.UI;

/// <summary>The game's view of the current runtime's input: touches, mouse, keys, multi-touch.</summary>
public static class Input
{
    private static InputSystem S => Runtime.Current.Input;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Vector2 MousePosition => S.MousePosition;
    public static bool IsMouseHeld => S.IsMouseHeld;
    public static bool IsTouchDevice => S.IsTouchDevice;

    /// <summary>True in the frame the key was pressed.</summary>
    public static bool WasPressed(Key key) => S.WasPressed(key);
    public static bool WasReleased(Key key) => S.WasReleased(key);
    public static bool IsHeld(Key key) => S.IsHeld(key);

    /// <summary>True in the frame the back key was pressed.</summary>
    public static bool BackPressed => S.BackPressed;

    public static bool MultiTouch
    {
        get => S.MultiTouch;
        set => S.MultiTouch = value;
    }
}
