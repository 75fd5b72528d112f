namespace Engine.UI;

/// <summary>A run of a text's characters without tags, at the size a size tag sets (canvas units), or null where none does.</summary>
public readonly record struct TextRun(string Text, float? Size);
