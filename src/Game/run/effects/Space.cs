namespace Game.Run;

/// <summary>Whether a turn is about the world's axes or the object's own.</summary>
public enum Space
{
    World,
    Self,
}
