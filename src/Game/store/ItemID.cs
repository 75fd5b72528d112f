namespace Game.Store;

/// <summary>The item ids of the item store; the rows of the configuration tables carry the id of their thing.</summary>
public enum ItemID
{
    None = 0,
    Diamond = 1,
    Coin = 2,

    /// <summary>The level progress (the highest unlocked level) as a count.</summary>
    Level = 4,

    /// <summary>The revive bought in a run.</summary>
    Revive = 5,

    Pet1 = 101, Pet2 = 102, Pet3 = 103, Pet4 = 104, Pet5 = 105,
    Mount1 = 201, Mount2 = 202, Mount3 = 203, Mount4 = 204, Mount5 = 205, Mount6 = 206,
    Wing1 = 301, Wing2 = 302, Wing3 = 303, Wing4 = 304,
    Weapon1 = 401, Weapon2 = 402, Weapon3 = 403, Weapon4 = 404,
    Package1 = 501, Package2 = 502, Package3 = 503, Package4 = 504,
    Pet1Fragment = 601, Pet2Fragment = 602, Pet3Fragment = 603, Pet4Fragment = 604, Pet5Fragment = 605,
    Mount1Fragment = 701, Mount2Fragment = 702, Mount3Fragment = 703, Mount4Fragment = 704, Mount5Fragment = 705, Mount6Fragment = 706,
    Wing1Fragment = 801, Wing2Fragment = 802, Wing3Fragment = 803, Wing4Fragment = 804,
    Player1 = 1001, Player2 = 1002, Player3 = 1003, Player4 = 1004,
}
