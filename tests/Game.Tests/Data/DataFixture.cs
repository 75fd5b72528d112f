using System.Security;
using System.Text;
using Game.Tests.Store;

namespace Game.Tests.Data;

/// <summary>Hosts that boot the real start-up scene, with chosen tables in place of the shipped ones.</summary>
internal static class DataFixture
{
    /// <summary>A host whose every process sees these tables ("PlayerProperty", xml; null xml = missing).</summary>
    public static TestHost Host(params (string table, string? xml)[] tables) =>
        new(o => o.Device.DeviceId = "data-test", rt =>
        {
            GameContent.Register(rt);
            foreach (var (table, xml) in tables) rt.Assets.SetText("data/" + table, xml);
        });

    /// <summary>Boots the start-up scene (facade, item store, data managers) and lets the managers start.</summary>
    public static TestHost Boot(params (string table, string? xml)[] tables)
    {
        var host = Host(tables);
        Assert.True(host.Boot(GameInfo.StartupScene));
        host.RunFrames(2);
        return host;
    }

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
