namespace Game.UI;

/// <summary>A callback with two floats (current and full mount energy, current and full mount HP).</summary>
public delegate void Callback_Void_FF(float current, float max);
