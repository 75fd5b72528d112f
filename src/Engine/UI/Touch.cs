namespace Engine.UI;

/// <summary>One finger on the screen: its id and position in screen pixels (origin bottom-left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position);
