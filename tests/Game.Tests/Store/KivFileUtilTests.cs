/*
 * Checks which source the item configuration is read from: an updated copy in the root directory,
 * the packaged asset, or an asset named by a replacement entry. Each test sets up a host, places
 * its sources, loads through KivFileUtil.loadConfig or KivItemManager, then checks the items, the
 * log and what is left on disk. A copy with bad content is deleted, while one that cannot be read,
 * or a directory in its place, is left alone; the packaged items serve in these cases.
 */
namespace Game.Tests.Store;

public class KivFileUtilTests
{
    /// <summary>
    /// Writes the text exactly as given, so a caller packs it first, or leaves it plain to make a
    /// damaged copy.
    /// </summary>
    private static void WriteUpdatedCopy(string text)
    {
        Directory.CreateDirectory(KivFileUtil.GetRootDir());
        File.WriteAllText(KivFileUtil.GetRootDir() + "items.xml", text);
    }

    [Fact]
    public void A_valid_updated_copy_is_used_in_place_of_the_packaged_items()
    {
        using var host = StoreFixture.Host();
        WriteUpdatedCopy(KivTool.Pack(StoreFixture.ItemsXml((2, "新金币", ""), (301, "新翅膀", ""))));

        KivItemManager.Instance.LoadConfig();

        // Item 2 is in both sources under different names, so its name tells which one was read.
        // 201, which the copy lacks, must be missing: the copy replaces the packaged list and is
        // not merged into it.
        Assert.Equal("新金币", KivItemManager.Instance.GetItem(2)!.name);
        Assert.NotNull(KivItemManager.Instance.GetItem(301));
        Assert.Null(KivItemManager.Instance.GetItem(201));
        Assert.True(File.Exists(KivFileUtil.GetRootDir() + "items.xml"));
    }

    [Theory]
    [InlineData("plain, not in the packed form")]
    [InlineData("packed, not XML")]
    [InlineData("packed, with a document type definition")]
    [InlineData("packed, another root")]
    [InlineData("packed, a field that is not a number")]
    public void A_damaged_updated_copy_is_deleted_and_the_packaged_items_serve(string damage)
    {
        using var host = StoreFixture.Host();
        var good = StoreFixture.ItemsXml((2, "新金币", ""));
        // Each case fails at a different step: unpacking, XML syntax, the document type, the root
        // element, and the conversion of a field. The document type case is otherwise well formed,
        // and its entity would give item 2 the copy's name if it were expanded.
        WriteUpdatedCopy(damage switch
        {
            "plain, not in the packed form" => good,
            "packed, not XML" => KivTool.Pack("<ArrayOfKivItem><KivItem>"),
            "packed, with a document type definition" => KivTool.Pack(
                "<?xml version=\"1.0\"?><!DOCTYPE ArrayOfKivItem [<!ENTITY e \"新金币\">]>" +
                "<ArrayOfKivItem><KivItem><itemId>2</itemId><name>&e;</name></KivItem></ArrayOfKivItem>"),
            "packed, another root" => KivTool.Pack("<KivPayConfigs><items/></KivPayConfigs>"),
            _ => KivTool.Pack(good.Replace("<itemId>2</itemId>", "<itemId>two</itemId>")),
        });

        var list = new List<KivItem>();
        // True here, where a damaged copy was met and removed; the tests with a directory in the
        // copy's place and with no copy at all expect false, though the packaged items load there
        // too.
        Assert.True(KivFileUtil.loadConfig("items", ref list, null, false));

        Assert.False(File.Exists(KivFileUtil.GetRootDir() + "items.xml"));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Debug && l.Text == "items 更新配置文件损坏");
        Assert.Equal(StoreFixture.Items.Length, list.Count);
        // The packaged name, not the copy's, and the full count above show that nothing of the
        // damaged copy stayed in the list.
        Assert.Equal("金币", list.Single(i => i.itemId == 2).name);
    }

    [Fact]
    public void Something_other_than_a_file_in_the_copy_s_place_is_an_error_line_left_as_it_is_and_the_packaged_items_serve()
    {
        using var host = StoreFixture.Host();
        var copy = KivFileUtil.GetRootDir() + "items.xml";
        // The directory takes the very path of the copy, so a check for mere existence would not
        // tell the two apart.
        Directory.CreateDirectory(copy);
        host.ExpectLog($"items: the updated copy '{copy}' is a directory, not a regular file; the packaged configuration is used");

        var list = new List<KivItem>();
        Assert.False(KivFileUtil.loadConfig("items", ref list, null, false));

        Assert.True(Directory.Exists(copy));
        Assert.Equal(StoreFixture.Items.Length, list.Count);
    }

    // A copy the process cannot read says nothing of its bytes: it is kept for a start that can
    // read it, and this process plays on the packaged items.
    [Theory]
    [InlineData("read error")]
    [InlineData("permission")]
    public void An_updated_copy_that_cannot_be_read_is_kept_with_an_error_line_and_the_packaged_items_serve(string refusal)
    {
        // Only the read error row names the copy to the failing disk; in the permission row the
        // refusal comes from the file mode set below.
        var disk = new ReadErrorDisk(refusal == "read error" ? "items.xml" : "none");
        using var host = new TestHost(o => (o.Device.DeviceId, o.Disk) = (StoreFixture.DeviceId, disk),
            rt => rt.Assets.SetText("data/items", StoreFixture.ItemsXml(StoreFixture.Items)));
        var copy = KivFileUtil.GetRootDir() + "items.xml";
        var packed = KivTool.Pack(StoreFixture.ItemsXml((2, "新金币", ""), (301, "新翅膀", "")));
        WriteUpdatedCopy(packed);
        string problem = $"cannot be read: Input/output error : '{copy}'";
        if (refusal == "permission")
        {
            // Root reads past the bits: no refusal to be had here.
            if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess) return;
            // The mode is taken away only after the copy is written and before the load, since the
            // write above needs access.
            File.SetUnixFileMode(copy, UnixFileMode.None);
            // The expected wording depends on the platform: the system's own reason is in the line
            // only on Linux.
            problem = "cannot be read" + (OperatingSystem.IsLinux() ? ": Permission denied" : " (access is denied)");
        }
        host.ExpectLog($"items: the updated copy '{copy}' {problem}; it is left as it is, and the packaged configuration is used");

        KivItemManager.Instance.LoadConfig();

        Assert.Equal("金币", KivItemManager.Instance.GetItem(2)!.name);
        Assert.Null(KivItemManager.Instance.GetItem(301));
        // This text is part of the line logged when a copy is deleted as damaged, so its absence
        // shows that an unreadable copy is not judged by its content.
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("更新配置文件", StringComparison.Ordinal));
        // Access must be back before the comparison below, which reads the file directly and not
        // through the failing disk.
        if (refusal == "permission") File.SetUnixFileMode(copy, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(packed, File.ReadAllText(copy));

        // Readable again: the copy serves.
        disk.Mend();
        // The same manager loads a second time in one process: it must try the copy again and
        // replace the packaged items it already holds.
        KivItemManager.Instance.LoadConfig();
        Assert.Equal("新金币", KivItemManager.Instance.GetItem(2)!.name);
    }

    [Fact]
    public void A_packed_packaged_configuration_is_unpacked_and_a_plain_one_read_as_it_is()
    {
        using var host = new TestHost(setup: rt =>
        {
            // One asset is packed and the other plain, so a single host shows both ways of reading
            // and the different log line and level of each.
            rt.Assets.SetText("data/items", KivTool.Pack(StoreFixture.ItemsXml((2, "金币", ""))));
            rt.Assets.SetText("data/other", StoreFixture.ItemsXml((1, "钻石", "")));
        });
        var items = new List<KivItem>();
        var other = new List<KivItem>();
        Assert.False(KivFileUtil.loadConfig("items", ref items, null, false));
        KivFileUtil.loadConfig("other", ref other, null, false);
        Assert.Equal(2, items.Single().itemId);
        Assert.Equal(1, other.Single().itemId);
        Assert.Contains(host.Log.At(LogLevel.Warning), l => l.Text == "items 文件启用加密");
        Assert.Contains(host.Log.At(LogLevel.Info), l => l.Text == "other 文件没有加密 (packaged as plain text, read as it is)");
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><ArrayOfKivItem><KivItem><itemId>2</itemId><name>&x;</name></KivItem></ArrayOfKivItem>")]
    [InlineData("<ArrayOfKivItem><KivItem><itemId>2</itemId>")]
    [InlineData("")]
    public void A_packaged_configuration_that_does_not_parse_leaves_the_store_empty(string text)
    {
        using var host = new TestHost(setup: rt => rt.Assets.SetText("data/items", text));
        // An empty text is reported as a configuration that failed to load, the other rows as one
        // that cannot be parsed.
        host.ExpectLog(text.Length == 0 ? "加载data/items 失败，请确认配置文件是否存在" : "data/items 配置文件无法解析");
        KivItemManager.Instance.LoadConfig();
        // Nothing is kept from a partial read: item 2 stands in both non-empty rows, yet must not
        // appear.
        Assert.Empty(KivItemManager.Instance.getItems());
    }

    [Fact]
    public void An_enabled_replacement_entry_loads_another_configuration()
    {
        // Only the replacement's asset is set here, so item 7 can come from nowhere else.
        using var host = new TestHost(setup: rt => rt.Assets.SetText("data/items_test", StoreFixture.ItemsXml((7, "测试", ""))));
        // Entries are values set on the scene object before it is shown.
        var holder = new SceneObject("KivFileUtil");
        holder.SetActive(false);
        var util = holder.Add<KivFileUtil>();
        // A disabled entry must change nothing: the name "nothing" comes back as itself below.
        util.replaceFiles.Add(new KivReplaceFile { oriFileName = "nothing", replacedFileName = "x", enable = false });
        // Leaves enable unset, so the test also relies on an entry being enabled by default.
        util.replaceFiles.Add(new KivReplaceFile { oriFileName = "items", replacedFileName = "items_test" });
        holder.SetActive(true);

        Assert.Equal("items_test", KivFileUtil.CheckReplaceFile("items"));
        Assert.Equal("nothing", KivFileUtil.CheckReplaceFile("nothing"));
        KivItemManager.Instance.LoadConfig();
        Assert.Equal("测试", KivItemManager.Instance.GetItem(7)!.name);
        Assert.Contains(host.Log.Lines, l => l.Text == "replaceFile : items to items_test");
    }
}
