using System.Globalization;
using System.Security;
using System.Text;

namespace Game.Tests.Store;

/// <summary>Small item and price configurations for the store tests, set as text resources of a runtime.</summary>
internal static class StoreFixture
{
    public const string DeviceId = "device-A";

    /// <summary>The items most store tests use.</summary>
    public static readonly (int id, string name, string tag)[] Items =
    {
        (1, "钻石", "Currency"),
        (2, "金币", "Currency"),
        (5, "复活", ""),
        (101, "宠物A", "Pet"),
        (201, "坐骑A", "Mount"),
        (701, "碎片A", "Fragment"),
        (702, "碎片B", "Fragment"),
        (1001, "角色A", "Role"),
    };

    public static string ItemsXml(params (int id, string name, string tag)[] items)
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ArrayOfKivItem>\n");
        foreach (var (id, name, tag) in items)
            sb.Append("  <KivItem><itemId>").Append(id).Append("</itemId><name>").Append(SecurityElement.Escape(name))
              .Append("</name><description>d").Append(id).Append("</description><spriteName>s").Append(id)
              .Append("</spriteName><tag>").Append(tag).Append("</tag></KivItem>\n");
        return sb.Append("</ArrayOfKivItem>\n").ToString();
    }

    public static string PayXml(params (int id, string content)[] rows)
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<KivPayConfigs>\n  <items>\n");
        foreach (var (id, content) in rows)
            sb.Append("    <KivPayConfigItem><itemId>").Append(id).Append("</itemId><content>")
              .Append(SecurityElement.Escape(content)).Append("</content></KivPayConfigItem>\n");
        return sb.Append("  </items>\n</KivPayConfigs>\n").ToString();
    }

    /// <summary>A host whose every process sees the fixture items (and the given price rows) in place of the shipped files.</summary>
    public static TestHost Host(params (int id, string content)[] payRows) =>
        new(o => o.Device.DeviceId = DeviceId, rt =>
        {
            rt.Assets.SetText("data/items", ItemsXml(Items));
            rt.Assets.SetText("data/payConfig", PayXml(payRows));
        });

    /// <summary>Starts the SDK facade as the start-up scene does: items load when it is created, prices when it has started.</summary>
    public static KivQuorvex Boot(TestHost host)
    {
        var facade = new SceneObject(KivQuorvex.ObjectName).Add<KivQuorvex>();
        host.RunFrame();
        return facade;
    }

    /// <summary>Records the bus's item events in order.</summary>
    public static List<string> RecordItemEvents()
    {
        var log = new List<string>();
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, (_, e) =>
        {
            var c = (KivItemCountChangeEvent)e;
            log.Add("count:" + c.itemId + ":" + c.nums);
        });
        KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, (_, e) => log.Add("up:" + ((KivItemUpgradeEvent)e).itemId));
        return log;
    }

    /// <summary>
    /// A test's starting holdings: the profile is given an item's count (and level, when one is
    /// given) as the encoded store keeps them, and the item is loaded from it, as at start. Nothing
    /// changed in play, so nothing is announced; the game itself changes a count only through
    /// <see cref="KivItemManager.DealChangeItem"/>.
    /// </summary>
    public static void Set(int itemId, int count, int? level = null)
    {
        var item = KivItemManager.Instance.GetItem(itemId)!;
        using (KivPlayerUtils.SaveTogether())
        {
            EncodedEntries.Save(KivItem.KEY_COUNT + itemId, Packed(count));
            EncodedEntries.Save(KivItem.KEY_LEVEL + itemId, Packed(level ?? item.Level));
        }
        item.Init();
    }

    private static string Packed(int value) => KivMD5Code.Encode(value.ToString(CultureInfo.InvariantCulture));

    public static int Count(int itemId) => KivItemManager.Instance.GetItem(itemId)!.Count;
}
