/*
 * Loads item configurations under generated damage into a fresh KivItemManager, as the packaged
 * asset, as a packed copy of damaged text, or as a packed copy with damaged bytes. One host and
 * its preferences serve the whole run, so each round sets the asset, the copy and the log anew
 * before loading. Whatever loads, error lines must name the items, the preferences must stay
 * untouched, and loaded items must show the stored counts and levels.
 */
using CsCheck;
using GeneratedInput;

namespace Game.Tests.Store;

/// <summary>The item configuration under generated damage, packaged or as an updated copy.</summary>
public class ItemConfigGeneratedTests
{
    private enum Source
    {
        Packaged,
        CopyOfDamagedText,
        DamagedCopy,
    }

    [Fact]
    public void A_damaged_configuration_names_itself_a_damaged_copy_gives_way_to_the_packaged_one_and_stored_items_read_as_stored()
    {
        var shipped = Seed.Shipped("items");
        var seeds = new[] { shipped, new Seed("test items", StoreFixture.ItemsXml(StoreFixture.Items)) };
        var packed = new[] { new Seed("packed items", KivTool.Pack(shipped.Text)) };
        var packaged = shipped.Text;
        using var host = new TestHost(o => o.Device.DeviceId = StoreFixture.DeviceId, rt => rt.Assets.SetText("data/items", packaged));
        host.ExpectLogPattern("items"); // each line is checked below
        KivItemManager.Instance.LoadConfig();
        // Taken from the intact text, these ids are what a load must give back after its damaged
        // copy was dropped.
        var shippedIds = KivItemManager.Instance.itemMaps.Keys.Order().ToArray();
        foreach (var (id, count, level) in new[] { (1, 500, 1), (2, 12000, 1), (1002, 1, 7), (203, 1, 4), (601, 3, 1) })
            StoreFixture.Set(id, count, level);
        var copyPath = KivFileUtil.UpdatedCopyPath(KivItemManager.CFG_NAME);

        Gen.OneOf(
            Mutations.Text(seeds).Select(d => (d, Source.Packaged)),
            Mutations.Text(seeds).Select(d => (d, Source.CopyOfDamagedText)),
            Mutations.File(packed).Select(d => (d, Source.DamagedCopy))
        ).Check(input =>
        {
            var (d, source) = input;
            // With a copy in play the asset stays intact, so the fallback has something whole to
            // read.
            packaged = source == Source.Packaged ? d.Text : shipped.Text;
            host.Runtime.Assets.SetText("data/items", packaged);
            // A copy that loaded in the last round is still on disk and would be read ahead of
            // this round's asset.
            if (File.Exists(copyPath)) File.Delete(copyPath);
            if (source != Source.Packaged)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(copyPath)!);
                // Bytes damaged after packing test the unpacking; text damaged before packing
                // unpacks well and tests the parser.
                if (source == Source.DamagedCopy) File.WriteAllBytes(copyPath, d.Bytes!);
                else File.WriteAllText(copyPath, KivTool.Pack(d.Text));
            }
            var stored = Snapshot(host.Runtime.Preferences);
            host.Log.Clear();

            var store = new KivItemManager();
            store.LoadConfig();

            Assert.All(host.Log.Errors, e => Assert.Contains("items", e));
            Assert.Equal(stored, Snapshot(host.Runtime.Preferences));
            // A copy that did not load is gone, and the packaged configuration serves in full.
            if (source != Source.Packaged && !File.Exists(copyPath))
                Assert.Equal(shippedIds, store.itemMaps.Keys.Order());
            foreach (var item in store.itemMaps.Values)
            {
                Assert.Equal(Stored(KivItem.KEY_COUNT + item.itemId, 0), item.Count);
                Assert.Equal(Stored(KivItem.KEY_LEVEL + item.itemId, 1), item.Level);
            }
        }, iter: 300, print: input => input.Item2 + ": " + input.Item1);
    }

    /// <summary>
    /// Counts and levels are packed twice: GetString takes off the outer layer, Decode the inner
    /// one.
    /// </summary>
    private static int Stored(string key, int missing) =>
        EncodedEntries.HasKey(key) ? int.Parse(KivMD5Code.Decode(EncodedEntries.GetString(key, ""))) : missing;

    private static Dictionary<string, string> Snapshot(PreferenceStore prefs) =>
        prefs.Keys.ToDictionary(k => k, k => prefs.KindOf(k) + " " + prefs.GetString(k) + prefs.GetInt(k) + prefs.GetFloat(k));
}
