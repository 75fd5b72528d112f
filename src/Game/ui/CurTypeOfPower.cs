namespace Game.UI;

/// <summary>Which kind of thing is being previewed when the total power is summed.</summary>
public enum CurTypeOfPower
{
    None = 0,
    Player = 1,
    Pet = 2,
    Wing = 3,
    Mount = 4,
    Package = 5,
}
