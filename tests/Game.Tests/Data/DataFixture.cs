using System.Security;
using System.Text;
using Game.Tests.Store;

namespace Game.Tests.Data;

/// <summary>Tables of the tests' own, to boot the game with in place of the shipped ones, and the store's counts.</summary>
internal static class DataFixture
{
    /// <summary>A table of rows under a root element.</summary>
    public static string Table(params string[] rows) => "<Table>" + string.Concat(rows) + "</Table>";

    /// <summary>A row of plain fields.</summary>
    public static string Row(params (string tag, object value)[] fields)
    {
        var sb = new StringBuilder("<Row>");
        foreach (var (tag, value) in fields)
            sb.Append('<').Append(tag).Append('>').Append(SecurityElement.Escape(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)))
              .Append("</").Append(tag).Append('>');
        return sb.Append("</Row>").ToString();
    }

    public static void SetLevel(int itemId, int level)
    {
        StoreFixture.Set(itemId, Count(itemId), level);
    }

    public static void SetCount(int itemId, int count)
    {
        StoreFixture.Set(itemId, count);
    }

    public static int Count(int itemId) => KivItemManager.Instance.GetItem(itemId)!.Count;
}
