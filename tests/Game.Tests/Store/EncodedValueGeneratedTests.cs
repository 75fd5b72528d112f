using System.Globalization;
using GeneratedInput;

namespace Game.Tests.Store;

/// <summary>Values of the encoded preference store under generated damage, read by the store and by an item.</summary>
public class EncodedValueGeneratedTests
{
    private const int ItemId = 201;

    // Keys of the test's own over one entry, one of each kind: every value of its kind is inside them.
    private static readonly StoredText<KivPlayerUtils> AsText = new("k", "default");
    private static readonly StoredInt<KivPlayerUtils> AsInt = new("k", -7, IntDomain.Any);
    private static readonly StoredFloat<KivPlayerUtils> AsFloat = new("k", -7f, FloatDomain.Any);

    [Fact]
    public void A_damaged_value_reads_as_its_text_or_the_default_is_reported_for_its_key_and_is_never_overwritten_by_a_read()
    {
        using var host = new TestHost(o => o.Device.DeviceId = StoreFixture.DeviceId);
        var values = new[] { "0", "1", "250", "-3", "2147483647", "0.15", "1E+20", "2024_3_7", "测试😀", "名字\uD800", "" };
        var seeds = values.Select(v => new Seed("\"" + v + "\"", KivMD5Code.Encode(v)))
            .Append(new Seed("an item count as stored", KivMD5Code.Encode(KivMD5Code.Encode("5"))))
            .ToArray();
        host.ExpectLogPattern("^加密存档项 \"(k|itemNum201|itemLevel201)\" 无法解开|^encoded store: entry \"(k|itemNum201|itemLevel201)\" is not a (whole )?number; it reads as the default$");
        string key = KivPlayerUtils.GetKey("k");
        string countKey = KivPlayerUtils.GetKey(KivItem.KEY_COUNT + ItemId), levelKey = KivPlayerUtils.GetKey(KivItem.KEY_LEVEL + ItemId);

        Mutations.Text(seeds).Check(d =>
        {
            host.Kill(); // a new process: damage is reported once per key and process
            foreach (var k in new[] { key, countKey, levelKey }) PlainEntries.SetString(k, d.Text);
            host.Log.Clear();

            bool unpacks = KivMD5Code.TryDecode(d.Text, out var text);
            Assert.Equal(unpacks ? text : "default", AsText.Read());
            Assert.Equal(unpacks && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : -7, AsInt.Read());
            Assert.Equal(unpacks && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : -7f, AsFloat.Read());
            // A text that is no integer does not read as the default without saying so.
            if (unpacks && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                Assert.Contains(host.Log.Errors, e => e.StartsWith("encoded store: entry \"k\" is not a whole number", StringComparison.Ordinal));
            // A count's packed form unpacks on the stack to what the long way reads.
            int expected = 0;
            bool number = unpacks && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out expected);
            Assert.Equal((number, number ? expected : 0), (KivMD5Code.TryDecodeInt(d.Text, out var quick), quick));
            // What was read is stored again as it was read.
            if (unpacks) Assert.True(KivMD5Code.TryDecode(KivMD5Code.Encode(text), out var again) && again == text);

            var item = new KivItem { itemId = ItemId };
            item.Init();
            bool sound = unpacks && KivMD5Code.TryDecode(text, out var inner) && int.TryParse(inner, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
            if (!sound)
            {
                Assert.Equal((0, 1), (item.Count, item.Level));
                Assert.Contains(host.Log.Errors, e => e.Contains(KivItem.KEY_COUNT + ItemId) || e.Contains(KivItem.KEY_LEVEL + ItemId));
            }
            Assert.All(host.Log.Errors, e => Assert.True(e.Contains("\"k\"") || e.Contains(ItemId.ToString()), e));
            foreach (var k in new[] { key, countKey, levelKey }) Assert.Equal(d.Text, PlainEntries.GetString(k));
        }, iter: 2000);
    }
}
