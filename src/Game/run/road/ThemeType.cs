namespace Game.Run;

/// <summary>The road themes; their names are the folders and file names of the road segments.</summary>
public enum ThemeType
{
    Future = 0,
    FlowerHouse = 1,
    Forest = 2,
    City = 3,
}
