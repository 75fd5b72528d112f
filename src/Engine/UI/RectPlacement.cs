namespace Engine.UI;

/// <summary>
/// Where an element stood before a change that may move its parent's rect or its own (a move to
/// another parent, a rect transform or canvas added): what <see cref="RectTransform"/> needs to
/// keep its anchored position and its children's afterwards.
/// </summary>
internal readonly record struct RectPlacement(bool Taken, bool HadRect, Vector2 Anchored, UIRect OwnRect, bool CanvasAbove);
