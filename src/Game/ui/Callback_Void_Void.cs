namespace Game.UI;

/// <summary>A callback without arguments, passed between panels and managers (back actions, load callbacks, next-panel steps).</summary>
public delegate void Callback_Void_Void();
