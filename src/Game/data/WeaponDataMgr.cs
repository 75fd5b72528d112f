using Game.Frame;
using Game.Store;

namespace Game.Data;

/// <summary>
/// The weapons' data: the table "data/WeaponProperty", one weapon per role (the weapon id is the
/// role id), so the weapon in use follows the current role. Every role owns its weapon from the
/// first start.
/// </summary>
public class WeaponDataMgr : Behaviour
{
    public const string TableName = "WeaponProperty";
    public const int maxGrade = ItemDomains.ThingTopGrade;

    public static WeaponDataMgr? instance => SingleInstance<WeaponDataMgr>.Value;

    public Dictionary<int, WeaponProperty> allWeaponProperties = new();

    protected override void OnCreated() => SingleInstance<WeaponDataMgr>.Set(this);

    protected override void OnStarted()
    {
        if (!ConfigTable.LoadKeyed(TableName, ',', allWeaponProperties, ReadRow, w => w.weaponId, "weaponId")) return;
        // Row by row, not id by id: a refused row leaves a gap in the ids.
        foreach (var row in allWeaponProperties.Values) ThingItems.GrantOneIfNone(row.itemId, TableName);
    }

    private static WeaponProperty ReadRow(ConfigRow r)
    {
        var w = new WeaponProperty { itemId = r.Int("itemId", IntDomain.Positive), weaponId = r.Int("weaponId", IntDomain.NotNegative), weaponName = r.Text("weaponName") };
        r.IntList("weaponPower", w.weaponPower, IntDomain.NotNegative);
        r.IntList("attack", w.attack, IntDomain.NotNegative);
        r.FloatList("reduceSkillTime", w.reduceSkillTime, FloatDomain.NotNegative);
        return w;
    }

    /// <summary>The weapon of the current role.</summary>
    public WeaponProperty? GetCurWeaponData() => GetWeaponData(PlayerDataMgr.StoredCurPlayerId);

    public WeaponProperty? GetWeaponData(int weaponid) => TableValues.Row(allWeaponProperties, weaponid, TableName);

    public int GetWeaponCurGrade(int weaponid)
    {
        var row = GetWeaponData(weaponid);
        return row == null ? 0 : ThingItems.Grade(row.itemId, maxGrade);
    }

    public bool GetIsHaveWeapon(int weaponid)
    {
        var row = GetWeaponData(weaponid);
        return row != null && ThingItems.Count(row.itemId) != 0;
    }

    /// <summary>Whether the weapon of that role is at the top grade.</summary>
    public bool GetWeaponIsFullLevel(int playerid) => GetWeaponCurGrade(playerid) == maxGrade;

    /// <summary>
    /// The weapon power of the role a run plays (the held role: the current one while held): the
    /// entry of its grade, without the grade factor.
    /// </summary>
    public int GetCurWeaponTruePower()
    {
        int id = RunRole;
        var row = GetWeaponData(id);
        if (row == null) return 0;
        int g = ThingItems.Grade(row.itemId, maxGrade);
        return TableValues.Entry(row.weaponPower, g - 1, TableName, id, "weaponPower");
    }

    /// <summary>The weapon model of the role a run plays: 1 (the evolved weapon) from item level 10, else 0.</summary>
    public int GetCurWeaponId()
    {
        var row = GetWeaponData(RunRole);
        return row != null && ThingItems.Level(row.itemId) >= maxGrade ? 1 : 0;
    }

    // A run plays the held role, and fights with that role's weapon, not the weapon of a role
    // chosen but no longer held.
    private static int RunRole => PlayerDataMgr.instance?.HeldRole ?? PlayerDataMgr.StoredCurPlayerId;
}
