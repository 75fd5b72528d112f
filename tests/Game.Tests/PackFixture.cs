using System.Globalization;
using System.Xml.Linq;

namespace Game.Tests;

/// <summary>
/// The gift packs as the tests of every area reach them, all read from the pack table of the
/// booted game (<see cref="PackageDataMgr"/>): its packs in order, a pack's parts, owning one, its
/// price and its page's buy button. No test names a pack id, a page or a price of its own: a pack
/// added to the table is one more pack here.
/// </summary>
internal static class PackFixture
{
    private static PackageDataMgr Table => PackageDataMgr.instance!;

    /// <summary>The table's packs, first to last (0, 1, 2, …): its rows' ids, in order.</summary>
    public static IReadOnlyList<int> Ids => Table.allPackageProperties.Keys.Order().ToList();

    /// <summary>The table's last pack, the dearest: the one the offers fall back to.</summary>
    public static int Last => Ids[^1];

    /// <summary>The table's first pack.</summary>
    public static int First => Ids[0];

    /// <summary>The items of the pack's parts that it has (pet, mount, wings; a part below 0 is none).</summary>
    public static int[] Parts(int pack)
    {
        var row = Table.GetPackageData(pack)!;
        return new[] { row.petId, row.mountId, row.wingId }.Where(id => id >= 0).ToArray();
    }

    /// <summary>Owns the pack: each of its parts is held (one more where none is).</summary>
    public static void Own(int pack)
    {
        foreach (int item in Parts(pack))
            if (KivItemManager.Instance.GetItem(item)!.Count == 0) KivItemManager.Instance.AddItem(item, 1);
    }

    /// <summary>Owns every pack of the table but <paramref name="pack"/>, none of whose parts is held.</summary>
    public static void OwnAllBut(int pack)
    {
        foreach (int other in Ids)
            if (other != pack) Own(other);
        foreach (int item in Parts(pack))
        {
            var held = KivItemManager.Instance.GetItem(item)!;
            if (held.Count > 0) KivItemManager.Instance.UseItem(item, held.Count, LogData.Get(1, item, held.Count, 1));
        }
    }

    /// <summary>The diamonds one pack costs, as its price tier asks.</summary>
    public static int Diamonds(int pack) =>
        KivPaymentConfigManager.GetPayConfigItem(Table.GetPackageData(pack)!.itemId, 1, DealPayReason.购买, true)!.priceInDiamond;

    /// <summary>The diamonds the dearest pack of the table costs: enough for any one pack.</summary>
    public static int DearestDiamonds => Ids.Max(Diamonds);

    /// <summary>The buy button of the pack's page on the gift-pack panel.</summary>
    public static string BuyButton(int pack) => PanelPaths.Pack + "/Package" + pack + "/BuyObjStrict/BtnBuy";

    /// <summary>
    /// The shipped tables with one more pack after their last, as a designer adds one: the next
    /// pack id and pack item ("新增炫装", 360 diamonds) holding one new pet item of its own (which
    /// the pet table lacks: a part no table row shows) and neither mount nor wings; its items,
    /// price and pictures beside it. On the shipped table it is pack 4.
    /// </summary>
    public static BootedGameBuilder WithOneMorePack(this BootedGameBuilder game)
    {
        static string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", file));
        static int Int(XElement row, string field) => int.Parse((string)row.Element(field)!, CultureInfo.InvariantCulture);
        var packs = XDocument.Parse(Shipped("PackageProperty.xml"));
        var items = XDocument.Parse(Shipped("items.xml"));
        var known = items.Root!.Elements().ToList();
        int NextOf(string tag) => known.Where(i => (string?)i.Element("tag") == tag).Max(i => Int(i, "itemId")) + 1;
        int id = packs.Root!.Elements().Max(r => Int(r, "packageId")) + 1, item = NextOf("Package"), pet = NextOf("Pet");
        Assert.DoesNotContain(known, i => Int(i, "itemId") is var k && (k == item || k == pet));
        const string name = "新增炫装";
        packs.Root.Add(new XElement("PackageProperty", new XElement("itemId", item), new XElement("packageId", id), new XElement("packageName", name),
            new XElement("petId", pet), new XElement("mountId", -1), new XElement("wingId", -1), new XElement("playerId", 0)));
        items.Root.Add(
            new XElement("KivItem", new XElement("itemId", item), new XElement("name", name), new XElement("description", "超值礼包。"),
                new XElement("spriteName", "PackageMore"), new XElement("tag", "Package")),
            new XElement("KivItem", new XElement("itemId", pet), new XElement("name", "新增精灵"), new XElement("description", "礼包里的精灵。"),
                new XElement("spriteName", "PetMore"), new XElement("tag", "Pet")));
        var prices = Shipped("payConfig.xml").Replace("</items>",
            $"<KivPayConfigItem><itemId>{item}</itemId><content>1_1_0_360_0_0_0_0_1${item}$1$$*1${pet}$1$$</content></KivPayConfigItem></items>");
        return game.Tables((PackageDataMgr.TableName, packs.ToString()), ("items", items.ToString()), ("payConfig", prices))
            .Content(rt =>
            {
                foreach (var sprite in new[] { "PackageMore", "PetMore" }) rt.UI.Sprites.Register(sprite, 128, 128);
                rt.UI.Sprites.Register(GiftPacks.PictureSprite(id), 420, 300);
                rt.UI.Sprites.Register(name, 256, 64);
            });
    }
}
