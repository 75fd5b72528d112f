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

    /// <summary>The table's packs, first to last (the shipped table's 0 to 3): its rows' ids, in order.</summary>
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
    /// The shipped tables with a fifth pack after the four, as a designer adds one: pack 4, item
    /// 505 "星耀炫装" for 360 diamonds, with the pet and mount no shipped pack holds (105, 205) and
    /// no wings; its item, price and pictures beside it.
    /// </summary>
    public static BootedGameBuilder WithAFifthPack(this BootedGameBuilder game)
    {
        static string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", file));
        var packs = Shipped("PackageProperty.xml").Replace("</ArrayOfPackageProperty>",
            "<PackageProperty><itemId>505</itemId><packageId>4</packageId><packageName>星耀炫装</packageName>"
            + "<petId>105</petId><mountId>205</mountId><wingId>-1</wingId><playerId>0</playerId></PackageProperty></ArrayOfPackageProperty>");
        var items = Shipped("items.xml").Replace("</ArrayOfKivItem>",
            "<KivItem><itemId>505</itemId><name>星耀炫装</name><description>超值礼包。</description><spriteName>Package5</spriteName><tag>Package</tag></KivItem></ArrayOfKivItem>");
        var prices = Shipped("payConfig.xml").Replace("</items>",
            "<KivPayConfigItem><itemId>505</itemId><content>1_1_0_360_0_0_0_0_1$505$1$$*1$105$1$$*1$205$1$$</content></KivPayConfigItem></items>");
        return game.Tables((PackageDataMgr.TableName, packs), ("items", items), ("payConfig", prices))
            .Content(rt =>
            {
                rt.UI.Sprites.Register("Package5", 128, 128);
                rt.UI.Sprites.Register(GiftPacks.PictureSprite(4), 420, 300);
                rt.UI.Sprites.Register("星耀炫装", 256, 64);
            });
    }
}
