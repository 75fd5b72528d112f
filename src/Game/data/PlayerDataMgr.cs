using Game.Frame;
using Game.Run;
using Game.Store;
using Game.UI;

namespace Game.Data;

/// <summary>
/// The roles' data: the role table "data/PlayerProperty", the current role (stored) and the
/// role viewed in the menu, and each role's grade, ownership, power, HP, damage and skill time.
/// It lives from the start-up scene to the end of the process.
/// </summary>
[DeclaresKeys]
public class PlayerDataMgr : Behaviour
{
    public const string TableName = "PlayerProperty";
    public const string KeyCurPlayerId = "curPlayerId";

    /// <summary>The top grade of a role.</summary>
    public const int maxGrade = ItemDomains.RoleTopGrade;

    public static PlayerDataMgr? instance => SingleInstance<PlayerDataMgr>.Value;

    public Dictionary<int, PlayerProperty> allPlayerProperties = new();

    /// <summary>The role the menu's role selection and showcase show.</summary>
    public int curTempPlayerId;

    /// <summary>The viewed role before the last carousel step.</summary>
    public int oldTempPlayerId;

    /// <summary>The current role, kept in the encoded store under "curPlayerId" (0 when none is stored).</summary>
    public int curPlayerId
    {
        get => StoredCurPlayerId;
        set => StoredRole.Save(value);
    }

    /// <summary>
    /// The role a run plays and the pre-game panel and total power show: the current role while
    /// the player holds its item, else the default role 0, which the store always grants. A
    /// server's spend of the current role's item leaves <see cref="curPlayerId"/> as the player
    /// chose it, so a later grant makes it the run's role again.
    /// </summary>
    public int HeldRole => curPlayerId is int id && GetIsHavePlayer(id) ? id : DefaultRole;

    /// <summary>The role every player holds and plays when the current one is not held.</summary>
    public const int DefaultRole = 0;

    /// <summary>The stored current role, read by the weapon data as well.</summary>
    internal static int StoredCurPlayerId => StoredRole.Read();

    /// <summary>The stored current role: a role of the table (any id 0 or more before it has loaded whole); another reads as role 0.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredRole = new(KeyCurPlayerId, 0, () => TableValues.Ids(instance is { tableLoaded: true } m ? m.allPlayerProperties : null, 0), refusedAs: 0);

    /// <summary>True once the table has loaded to its end: only then do its ids say which exist.</summary>
    internal bool tableLoaded;

    protected override void OnCreated()
    {
        SingleInstance<PlayerDataMgr>.Set(this);
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    protected override void OnStarted()
    {
        if (!(tableLoaded = ConfigTable.LoadKeyed(TableName, ',', allPlayerProperties, ReadRow, p => p.playerId, "playerId"))) return;
        var first = TableValues.Row(allPlayerProperties, DefaultRole, TableName);
        if (first != null) ThingItems.GrantOneIfNone(first.itemId, TableName);
        curPlayerId = StoredRole.Read();
    }

    private static PlayerProperty ReadRow(ConfigRow r)
    {
        var p = new PlayerProperty { itemId = r.ItemId("itemId"), playerId = r.Int("playerId", IntDomain.NotNegative), playerName = r.Text("playerName") };
        TableValues.ReadLevelPair(r, "playerPower", p.playerPower, IntDomain.NotNegative, maxGrade);
        TableValues.ReadLevelPair(r, "maxHp", p.maxHp, IntDomain.Positive, maxGrade);
        TableValues.ReadLevelPair(r, "damage", p.damage, IntDomain.NotNegative, maxGrade);
        p.skillLastTime = r.Float("skillLastTime", FloatDomain.Positive);
        return p;
    }

    public PlayerProperty? GetCurPlayerData() => GetPlayerData(curTempPlayerId);

    public PlayerProperty? GetPlayerData(int playerid) => TableValues.Row(allPlayerProperties, playerid, TableName);

    public int GetPlayerCurGrade(int playerid)
    {
        var row = GetPlayerData(playerid);
        return row == null ? 0 : ThingItems.Grade(row.itemId, maxGrade);
    }

    public bool GetIsHavePlayer(int playerid)
    {
        var row = GetPlayerData(playerid);
        return row != null && ThingItems.Count(row.itemId) != 0;
    }

    public int GetCurPlayerId() => curPlayerId;

    public int GetPlayerMaxHp(int playerid) => Value(playerid, PairOf.MaxHp);

    /// <summary>The power of the role a run plays (<see cref="HeldRole"/>).</summary>
    public int GetCurPlayerTruePower() => Value(HeldRole, PairOf.Power);

    public int GetCurPlayerTempPower() => Value(curTempPlayerId, PairOf.Power);

    public int GetPlayerDamage(int playerid) => Value(playerid, PairOf.Damage);

    /// <summary>
    /// The special skill's duration: in a fight that of the role the player actor plays (a
    /// training or trial role may differ from the current one), otherwise the current role's.
    /// </summary>
    public float GetSkillLastTime(int playerid)
    {
        int role = curPlayerId;
        if (UImgr.isInFighting && GameManager.Instance?.Player is { } player) role = player.m_testRoleID;
        return GetPlayerData(role)?.skillLastTime ?? 0f;
    }

    public string GetPlayerSprite(int playerid)
    {
        var row = GetPlayerData(playerid);
        return row == null ? "" : ThingItems.Item(row.itemId)?.spriteName ?? "";
    }

    public bool GetPlayerIsFullLevel(int playerid) => GetPlayerCurGrade(playerid) >= maxGrade;

    private enum PairOf { Power, MaxHp, Damage }

    private int Value(int playerid, PairOf which)
    {
        var row = GetPlayerData(playerid);
        if (row == null) return 0;
        int grade = ThingItems.Grade(row.itemId, maxGrade);
        return which switch
        {
            PairOf.Power => TableValues.LevelPair(row.playerPower, grade, TableName, playerid, "playerPower"),
            PairOf.MaxHp => TableValues.LevelPair(row.maxHp, grade, TableName, playerid, "maxHp"),
            _ => TableValues.LevelPair(row.damage, grade, TableName, playerid, "damage"),
        };
    }
}
