namespace Game.Run;

/// <summary>A motorbike shoots, an animal mount strikes, a dragon never attacks.</summary>
public enum MountType
{
    Moto = 0,
    Animal = 1,
    Dragon = 2,
}
