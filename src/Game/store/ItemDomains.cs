using Game.Frame;

namespace Game.Store;

/// <summary>
/// The values an item's count and level may hold, wherever they come from outside the game (the
/// profile's stored entries, a server message): a count is 0 or more, the level progress (item 4)
/// one of the level table's, and a level a grade from 1 to the item's top (roles 30; pets,
/// mounts, wings and weapons 10; everything else, which has no grades, 1). The data managers'
/// top grades are these.
/// </summary>
public static class ItemDomains
{
    /// <summary>The top grade of a role.</summary>
    public const int RoleTopGrade = 30;

    /// <summary>The top grade of a pet, a mount, wings and a weapon.</summary>
    public const int ThingTopGrade = 10;

    /// <summary>
    /// The highest level progress: the second training's number (the 25 map levels and the two
    /// trainings); 0 only before the first start has set it.
    /// </summary>
    public const int LevelProgressTop = 27;

    public static readonly IntDomain Progress = new(0, LevelProgressTop);

    /// <summary>Whether <paramref name="itemId"/> is an item of the game (<see cref="ItemID"/>): the ids the store's entries are kept under.</summary>
    public static bool IsItem(int itemId) => itemId != (int)ItemID.None && Enum.IsDefined((ItemID)itemId);

    /// <summary>The counts item <paramref name="itemId"/> may hold.</summary>
    public static IntDomain Count(int itemId) => itemId == (int)ItemID.Level ? Progress : IntDomain.NotNegative;

    /// <summary>The levels item <paramref name="itemId"/> may hold: its grades.</summary>
    public static IntDomain Level(int itemId) => new(1, TopGrade(itemId));

    /// <summary>The item's top grade, by its kind (the hundreds of its id): 1 for an item without grades.</summary>
    public static int TopGrade(int itemId) => itemId switch
    {
        >= (int)ItemID.Player1 and < (int)ItemID.Player1 + 100 => RoleTopGrade,
        >= (int)ItemID.Pet1 and < (int)ItemID.Package1 => ThingTopGrade,
        _ => 1,
    };
}
