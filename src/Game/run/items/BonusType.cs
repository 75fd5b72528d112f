namespace Game.Run;

/// <summary>What a coin gives: a coin, or 100 score points for a star.</summary>
public enum BonusType
{
    Coin = 0,
    Star = 1,
}
