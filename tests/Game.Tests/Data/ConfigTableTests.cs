/*
 * Pins down the reading rules that keyed tables share, using a made-up table "T" and a record with
 * one field of each kind. Load puts the XML into a bare host and runs ConfigTable.LoadKeyed, which
 * calls Read for each row and stores the result under its id. The tests compare the map, the
 * success flag and the error lines. A failing row ends the load, so the map holds only the rows
 * before it. The last test repeats the reading under another culture and also boots the game with
 * its shipped tables.
 */
using System.Globalization;

namespace Game.Tests.Data;

/// <summary>How every configuration table is read: rows, fields, numbers, lists and failures.</summary>
public class ConfigTableTests
{
    private sealed class Rec
    {
        public int id;
        public float f;
        public List<int> l = new();
        public string t = "";
        public List<string> tl = new();

        /// <summary>
        /// Puts a whole record into one string to compare, so "1|0.5|3||" means an empty text and
        /// an empty text list. Text pieces are joined with a slash, which makes empty ones visible:
        /// "x,,y," reads as four pieces and prints as x//y/. The invariant culture keeps the
        /// decimal point fixed.
        /// </summary>
        public override string ToString() =>
            id + "|" + f.ToString(CultureInfo.InvariantCulture) + "|" + string.Join(",", l) + "|" + t + "|" + string.Join("/", tl);
    }

    private static Rec Read(ConfigRow r)
    {
        var rec = new Rec { id = r.Int("id", IntDomain.Any), f = r.Float("f", FloatDomain.Any) };
        r.IntList("l", rec.l, IntDomain.Any);
        rec.t = r.Text("t");
        r.TextList("tl", rec.tl);
        return rec;
    }

    /// <summary>
    /// Returns what was read before the failure along with the flag. The errors are copied into a
    /// list because the host is disposed on return.
    /// </summary>
    private static (bool ok, Dictionary<int, Rec> map, List<string> errors) Load(string xml)
    {
        using var host = new TestHost(setup: rt => rt.Assets.SetText("data/T", xml));
        var map = new Dictionary<int, Rec>();
        bool ok = ConfigTable.LoadKeyed("T", ',', map, Read, r => r.id, "id");
        if (!ok) host.ExpectLog("配置表 data/T ");
        return (ok, map, host.Log.Errors.ToList());
    }

    /// <summary>
    /// The three fields a row cannot do without; t and tl may be missing and then read as empty.
    /// </summary>
    private const string Good = "<id>1</id><f>0.5</f><l>3</l>";

    /// <summary>
    /// In the first case the row element is itself named f: its own text 1.5 wins over the nested
    /// 9.5. In the second, the nested id 7 comes earlier in the document than the row's direct id
    /// 1, so 7 is taken. Blanks around a number are accepted, but an empty piece in a number list
    /// fails the row, while in a text list it is kept.
    /// </summary>
    [Theory]
    [InlineData("field on the row before its descendants", "<f>1.5<id>1</id><l>3</l><x><f>9.5</f></x></f>", true, "1|1.5|3||")]
    [InlineData("first element in document order", "<r><x><id>7</id></x><id>1</id><f>0.5</f><l>3</l></r>", true, "7|0.5|3||")]
    [InlineData("blanks around numbers", "<r><id> 12 </id><f> -0.25 </f><l> 1 , -2 ,3</l></r>", true, "12|-0.25|1,-2,3||")]
    [InlineData("one number is a one-entry list", "<r>" + Good + "</r>", true, "1|0.5|3||")]
    [InlineData("text kept as written, empty text pieces kept", "<r>" + Good + "<t> a b </t><tl>x,,y,</tl></r>", true, "1|0.5|3| a b |x//y/")]
    [InlineData("a missing text is empty", "<r>" + Good + "<t/></r>", true, "1|0.5|3||")]
    [InlineData("trailing separator fails the row", "<r><id>1</id><f>0.5</f><l>1,2,</l></r>", false, null)]
    [InlineData("two separators in a row fail the row", "<r><id>1</id><f>0.5</f><l>1,,2</l></r>", false, null)]
    [InlineData("an empty integer fails the row", "<r><id></id><f>0.5</f><l>3</l></r>", false, null)]
    [InlineData("a blank integer fails the row", "<r><id>  </id><f>0.5</f><l>3</l></r>", false, null)]
    [InlineData("a missing list fails the row", "<r><id>1</id><f>0.5</f></r>", false, null)]
    [InlineData("a decimal comma fails the row", "<r><id>1</id><f>0,5</f><l>3</l></r>", false, null)]
    [InlineData("a decimal in an integer fails the row", "<r><id>1.0</id><f>0.5</f><l>3</l></r>", false, null)]
    [InlineData("an integer beyond 32 bits fails the row", "<r><id>2147483648</id><f>0.5</f><l>3</l></r>", false, null)]
    [InlineData("an unending decimal fails the row", "<r><id>1</id><f>Infinity</f><l>3</l></r>", false, null)]
    public void Fields_of_a_row(string name, string row, bool ok, string? expected)
    {
        var (loaded, map, errors) = Load("<T>" + row + "</T>");
        Assert.True(loaded == ok, name);
        if (ok)
        {
            Assert.Empty(errors);
            Assert.Equal(expected, map.Values.Single().ToString());
        }
        else
        {
            Assert.Empty(map);
            Assert.Single(errors);
            Assert.StartsWith("配置表 data/T 第 1 行：", errors[0]);
        }
    }

    /// <summary>
    /// An empty table is a success with no rows, whereas null text, which makes the table missing,
    /// is a failure. Each failure logs exactly one line.
    /// </summary>
    [Theory]
    [InlineData("no rows", "<T></T>", true, 0)]
    [InlineData("root names are not checked", "<Anything><Whatever>" + Good + "</Whatever></Anything>", true, 1)]
    [InlineData("not XML", "<T><r>", false, 0)]
    [InlineData("a document type is refused", "<!DOCTYPE T [<!ENTITY e \"1\">]><T><r><id>&e;</id><f>0.5</f><l>3</l></r></T>", false, 0)]
    [InlineData("a missing table", null, false, 0)]
    public void Whole_tables(string name, string? xml, bool ok, int rows)
    {
        using var host = new TestHost(setup: rt => rt.Assets.SetText("data/T", xml));
        var map = new Dictionary<int, Rec>();
        Assert.True(ConfigTable.LoadKeyed("T", ',', map, Read, r => r.id, "id") == ok, name);
        Assert.Equal(rows, map.Count);
        Assert.Equal(ok ? 0 : 1, host.Log.Errors.Count());
        if (!ok) host.ExpectLog("配置表 data/T ");
    }

    [Fact]
    public void A_bad_row_ends_the_load_keeping_the_rows_before_it()
    {
        // The third row is valid, so its absence shows that reading stopped at the second and did
        // not just skip it.
        var (ok, map, errors) = Load("<T><r><id>0</id>" + "<f>0.5</f><l>3</l></r><r><id>1</id><f>x</f><l>3</l></r><r><id>2</id><f>0.5</f><l>3</l></r></T>");
        Assert.False(ok);
        Assert.Equal(new[] { 0 }, map.Keys);
        Assert.Equal("配置表 data/T 第 2 行：f 不是小数：\"x\"，后面的行不再读取", Assert.Single(errors));
    }

    [Fact]
    public void A_repeated_id_keeps_the_first_row_and_ends_the_load()
    {
        var (ok, map, errors) = Load("<T><r><id>4</id><f>1.5</f><l>3</l></r><r><id>4</id><f>2.5</f><l>3</l></r><r><id>5</id><f>0.5</f><l>3</l></r></T>");
        Assert.False(ok);
        // The value 1.5 identifies the first of the two rows with id 4; the later 2.5 does not
        // overwrite it.
        Assert.Equal(1.5f, Assert.Single(map).Value.f);
        Assert.Contains("id 4 与前面的行重复", Assert.Single(errors));
    }

    [Fact]
    public void Decimals_read_the_same_under_a_language_that_writes_a_decimal_comma()
    {
        // The invariant culture is read-only, so a writable clone is changed. The group separator
        // is swapped too: a read that followed the current culture would take the point in 0.25 as
        // grouping and give 25.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            // Confirms that the changed culture is in force, without which the checks below would
            // prove nothing.
            Assert.Equal(1.5f, float.Parse("1,5"));
            var (ok, map, _) = Load("<T><r><id>1</id><f>0.25</f><l>3</l></r></T>");
            Assert.True(ok);
            Assert.Equal(0.25f, map[1].f);
            Assert.False(Load("<T><r><id>1</id><f>0,25</f><l>3</l></r></T>").ok);

            // The shipped tables are loaded under the same culture, so the managers' own decimals
            // and decimal lists are covered as well.
            using var host = BootedGame.AtStartup().Start().Host;
            Assert.Equal(5.5f, PlayerDataMgr.instance!.GetPlayerData(1)!.skillLastTime);
            Assert.Equal(0.01f, MountDataMgr.instance!.GetMountData(0)!.scoreAddition[0]);
        }
        finally
        {
            // Restored even when an assertion fails, so that the comma culture does not reach
            // other code on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }
}
