using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Engine.Assets;

/// <summary>
/// What reading a text asset found: its text; or, for one that is there but cannot be read, why
/// (the end of a sentence naming the asset: "is not UTF-8 text: …"); or neither, when there is none.
/// </summary>
public readonly record struct TextAssetRead(string? Text, string? Problem)
{
    public static readonly TextAssetRead None = new(null, null);

    /// <summary>There is no such text asset.</summary>
    public bool IsMissing => Text == null && Problem == null;

    private static readonly UnicodeEncoding StrictUtf16Le = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);
    private static readonly UnicodeEncoding StrictUtf16Be = new(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of a file's bytes: UTF-8 (a byte order mark is dropped), or UTF-16 after its byte
    /// order mark. Bytes that are not that text (a table saved in another encoding) are refused,
    /// never decoded into replacement characters.
    /// </summary>
    public static TextAssetRead Of(byte[] bytes)
    {
        ReadOnlySpan<byte> b = bytes;
        if (b.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Decode(b[2..], StrictUtf16Le, "UTF-16 text after its byte order mark");
        if (b.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Decode(b[2..], StrictUtf16Be, "UTF-16 text after its byte order mark");
        if (b.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) b = b[3..];
        var chars = new char[b.Length];
        var status = Utf8.ToUtf16(b, chars, out int read, out int written, replaceInvalidSequences: false);
        if (status == OperationStatus.Done) return new TextAssetRead(new string(chars, 0, written), null);
        int offset = read + (bytes.Length - b.Length);
        return new TextAssetRead(null, string.Create(CultureInfo.InvariantCulture,
            $"is not UTF-8 text: byte 0x{bytes[offset]:X2} at offset {offset} begins no UTF-8 character (saved in another encoding?)"));
    }

    private static TextAssetRead Decode(ReadOnlySpan<byte> bytes, Encoding encoding, string what)
    {
        try
        {
            return new TextAssetRead(encoding.GetString(bytes), null);
        }
        catch (DecoderFallbackException)
        {
            return new TextAssetRead(null, "is not " + what);
        }
    }
}
