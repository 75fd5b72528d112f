namespace Game.Combat;

/// <summary>
/// The breakable box that gives coins. Only its place in the enemy tree is here (kills and pet
/// shots pass it by); the road enemy kinds complete it.
/// </summary>
public class GreenBox : NormalEnemyController
{
}
