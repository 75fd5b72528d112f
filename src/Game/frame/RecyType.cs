namespace Game.Frame;

/// <summary>The kind of a pooled unit, copied into the road records.</summary>
public enum RecyType
{
    SceneItem = 0,
    NormalEnemy = 1,
    Boss = 2,
    Goblin = 3,
}
