/*
 * Checks how dialog rows are split into lists and that a repeated level costs only the repeated
 * row.
 */
using static Game.Tests.Data.DataFixture;

namespace Game.Tests.Data;

public class DialogDataTests
{
    private static string Dialog(int level, string roles, string content) =>
        Row(("levelId", level), ("dialogRole", roles), ("dialogRoleImg", "Head0"), ("dialogContent", content));

    [Fact]
    public void Lists_split_at_semicolons_in_order_and_a_level_given_twice_keeps_its_first_row()
    {
        // Roles and lines are split independently, so level 3 has two roles but three lines. The
        // repeat stands before level 5 on purpose: level 5 loads only if reading goes on past it.
        var xml = Table(
            Dialog(3, "阿飞;娜娃", "第一句;第二句;第三句"),
            Dialog(4, "阿飞", "只有一句"),
            Dialog(3, "雷霆战士", "重复的一行"),
            Dialog(5, "幸运星", "后面的行照样读入"));
        using var host = BootedGame.AtStartup().Tables((DialogDataMgr.TableName, xml)).Start().Host;
        host.ExpectLog("levelId 3 与前面的行重复");

        var rows = DialogDataMgr.instance!.allDialogDatas;
        Assert.Equal(new[] { 3, 4, 5 }, rows.Keys.Order());
        Assert.Equal(new[] { "第一句", "第二句", "第三句" }, rows[3].dialogContent);
        Assert.Equal(new[] { "阿飞", "娜娃" }, rows[3].dialogRole);
        Assert.Equal(new[] { "只有一句" }, rows[4].dialogContent);
        Assert.Equal(new[] { "后面的行照样读入" }, rows[5].dialogContent);
    }
}
