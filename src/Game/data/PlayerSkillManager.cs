using System.Collections.Immutable;
using Game.Frame;

namespace Game.Data;

/// <summary>
/// The roles' attack steps from "data/RoleSkill", one slot per role id (0 to 3). Made and loaded
/// on its first request and kept for the whole process; a failed load keeps the rows read
/// before the failure and is not retried.
/// </summary>
public sealed partial class PlayerSkillManager
{
    public const string TableName = "RoleSkill";
    public const int SlotCount = 4;

    [ProcessLocal] private static partial PlayerSkillManager? s_instance { get; set; }

    // The nested lists of a row, in reading order.
    /// <summary>A moment of the attack clip in thousandths: 0 (its start) to 1000 (its end).</summary>
    private static readonly FloatDomain Thousandth = new(0, 1000);

    private static readonly ImmutableArray<string> s_listTags = ImmutableArray.Create("attackSkill", "attackOnMountSkill", "attackOnDragonSkill", "shootNormalSkill");

    public PlayerSkill?[] m_skillArr = new PlayerSkill?[SlotCount];

    private PlayerSkillManager() { }

    public static PlayerSkillManager Instance
    {
        get
        {
            var m = s_instance;
            if (m != null) return m;
            m = new PlayerSkillManager();
            s_instance = m;
            m.Load();
            return m;
        }
    }

    /// <summary>The attack steps of a role, or null for a role the table does not fill.</summary>
    public PlayerSkill? GetPlayerSkill(int roleID)
    {
        if (roleID >= 0 && roleID < m_skillArr.Length) return m_skillArr[roleID];
        Log.Error($"PlayerSkillManager: 角色 {roleID} 不在 0 到 {(SlotCount - 1)} 之间");
        return null;
    }

    private bool Load()
    {
        m_skillArr = new PlayerSkill?[SlotCount];
        var table = ConfigTable.Open(TableName, ';');
        if (table == null) return false;
        for (int i = 0; i < table.RowCount; i++)
        {
            var row = table.Row(i);
            var skill = ReadRow(row);
            if (!row.Ok) return false;
            if (row.Skipped) continue;
            m_skillArr[skill.playerI] = skill;
        }
        return true;
    }

    private PlayerSkill ReadRow(ConfigRow r)
    {
        var skill = new PlayerSkill { roleI = r.Int("roleI", IntDomain.NotNegative), playerI = r.Int("playerI", IntDomain.Any) };
        if (!r.Ok || r.Skipped) return skill;
        if (skill.playerI < 0 || skill.playerI >= SlotCount)
        {
            r.Fail($"playerI {skill.playerI} 不在 0 到 {(SlotCount - 1)} 之间");
            return skill;
        }
        if (m_skillArr[skill.playerI] != null)
        {
            r.Fail($"playerI {skill.playerI} 与前面的行重复");
            return skill;
        }
        var lists = new SkillInfo[s_listTags.Length][];
        for (int l = 0; l < s_listTags.Length && r.Ok && !r.Skipped; l++) lists[l] = ReadList(r, s_listTags[l], skill.playerI);
        if (!r.Ok || r.Skipped) return skill;
        skill.groundeAttack = lists[0];
        skill.onAnimalAttackSkill = lists[1];
        skill.dragonAttackSkill = lists[2];
        skill.onMotoNormalAttackSkill = lists[3];
        return skill;
    }

    // A nested list: the row's direct child with that tag, one entry per child element, each
    // stored at its attackI. A role without such a list has no steps of that kind.
    private static SkillInfo[] ReadList(ConfigRow r, string tag, int playerI)
    {
        var list = r.Element.Element(tag);
        if (list == null) return Array.Empty<SkillInfo>();
        var entries = list.Elements().ToList();
        var steps = new SkillInfo[entries.Count];
        foreach (var entry in entries)
        {
            var info = ReadEntry(r.Entry(entry), playerI);
            if (!r.Ok || r.Skipped) return steps;
            if (info.attackI < 0 || info.attackI >= steps.Length || steps[info.attackI] != null)
            {
                r.Fail($"{tag} 的 attackI {info.attackI} 重复或不在 0 到 {(steps.Length - 1)} 之间");
                return steps;
            }
            steps[info.attackI] = info;
        }
        return steps;
    }

    private static SkillInfo ReadEntry(ConfigRow e, int playerI)
    {
        var info = new SkillInfo { attackI = e.Int("attackI", IntDomain.Any) };
        if (!e.Ok) return info;

        var hitPoint = new List<float>();
        if (e.FieldText("hitPoint") == null)
        {
            Log.Error($"player{playerI} hitPoint is Null");
            e.Fail($"缺少 hitPoint，这一步无法换算");
            return info;
        }
        // Thousandths of the attack clip.
        e.FloatList("hitPoint", hitPoint, Thousandth);

        var anchors = new List<string>();
        if (e.FieldText("effectAnchor") == null) Log.Error($"player{playerI} effectAnchor is Null");
        else e.TextList("effectAnchor", anchors);

        var startTimes = new List<float>();
        if (e.FieldText("effectStartTime") == null) Log.Error($"player{playerI} effectStartTime is Null");
        else e.FloatList("effectStartTime", startTimes, Thousandth);

        var files = new List<string>();
        var skillFiles = new List<string>();
        var times = new List<float>();
        Required(e, "effectFile", files);
        Required(e, "skillEffectFile", skillFiles);
        e.FloatList("effectTime", times, FloatDomain.NotNegative);

        if (e.FieldText("damageDistance") == null) Log.Error($"Player{playerI} damageDistance is Null");
        else info.damageDistance = e.Float("damageDistance", FloatDomain.Positive);
        if (!e.Ok || e.Skipped) return info;

        // One effect per hit, and every effect needs its file, its skill file and its lifetime.
        if (startTimes.Count < hitPoint.Count || times.Count < hitPoint.Count)
        {
            e.Fail($"effectStartTime 或 effectTime 的项数少于 hitPoint 的 {hitPoint.Count} 项");
            return info;
        }
        if (files.Count < startTimes.Count || skillFiles.Count < startTimes.Count || times.Count < startTimes.Count)
        {
            e.Fail($"effectFile、skillEffectFile 或 effectTime 的项数少于 effectStartTime 的 {startTimes.Count} 项");
            return info;
        }

        // The table writes thousandths and milliseconds; every entry of the three lists is converted.
        info.hitPoint = Thousandths(hitPoint);
        info.effectStartTime = Thousandths(startTimes);
        info.effectTime = Thousandths(times);
        info.effectAnchor = anchors.ToArray();
        info.effectFile = files.ToArray();
        info.skillEffectFile = skillFiles.ToArray();
        return info;
    }

    private static void Required(ConfigRow e, string tag, List<string> into)
    {
        if (e.FieldText(tag) == null) e.Fail($"缺少 {tag}");
        else e.TextList(tag, into);
    }

    private static float[] Thousandths(List<float> values)
    {
        var result = new float[values.Count];
        for (int i = 0; i < result.Length; i++) result[i] = values[i] / 1000f;
        return result;
    }
}
