using System.Collections.Immutable;

namespace Game.Frame;

/// <summary>
/// The game's physics layers: numbers and names in one table, named in the engine's layer table
/// once per process by the content registration. Masks built from them: 513 (Default, Monster),
/// <see cref="ConstInt.layerMonster"/> 4608 (Monster, ChiLun), 0x20001 (Default, Road), 256 (Player).
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int Monster = 9;
    public const int Boss = 10;
    public const int PlayerSkill = 11;
    public const int ChiLun = 12;
    public const int Road = 17;

    public const string DefaultName = "Default";
    public const string PlayerName = "Player";
    public const string MonsterName = "Monster";
    public const string BossName = "Boss";
    public const string PlayerSkillName = "PlayerSkill";
    public const string ChiLunName = "ChiLun";
    public const string RoadName = "Road";

    /// <summary>Every game layer, by number and name.</summary>
    public static readonly ImmutableArray<(int layer, string name)> All = ImmutableArray.Create(
        (Default, DefaultName), (Player, PlayerName), (Monster, MonsterName), (Boss, BossName),
        (PlayerSkill, PlayerSkillName), (ChiLun, ChiLunName), (Road, RoadName));

    /// <summary>
    /// Names the game's layers in a runtime's layer table. A boss and the player pass through
    /// each other; a boss reaches the player only through its shots and strikes.
    /// </summary>
    public static void Register(LayerTable table)
    {
        foreach (var (layer, name) in All) table.SetName(layer, name);
        table.SetInteraction(Boss, Player, false);
    }
}
