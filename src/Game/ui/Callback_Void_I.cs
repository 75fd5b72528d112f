namespace Game.UI;

/// <summary>A callback with one integer (the run's score listeners).</summary>
public delegate void Callback_Void_I(int value);
