namespace Game.SDK;

/// <summary>The kind of advert in an advert result.</summary>
public enum PushType
{
    AD = 0,
    Video = 1,
    QRNWall = 3,
}
