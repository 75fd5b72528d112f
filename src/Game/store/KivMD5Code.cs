using System.Globalization;
using System.Text;

namespace Game.Store;

/// <summary>
/// The store's keyless, reversible text packing: stored keys and values and an item's count and
/// level in memory are kept packed so that they do not read as plain text. It is no digest and
/// no cipher: <c>Decode(Encode(t)) == t</c> for every text, and the packed form is plain ASCII
/// (Base64 of the UTF-8 bytes, each mixed with a position-dependent byte).
/// </summary>
public static class KivMD5Code
{
    // A text that UTF-8 cannot carry (an unpaired surrogate, such as a name cut inside an emoji)
    // is packed as its UTF-16 code units behind this byte, which UTF-8 never contains; every other
    // text keeps the UTF-8 form, so entries already stored read as before.
    private const byte Utf16Marker = 0xFF;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encode(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        byte[] bytes;
        try
        {
            bytes = s_strictUtf8.GetBytes(text);
        }
        catch (EncoderFallbackException)
        {
            bytes = new byte[1 + 2 * text.Length];
            bytes[0] = Utf16Marker;
            for (int i = 0; i < text.Length; i++)
            {
                bytes[1 + 2 * i] = (byte)text[i];
                bytes[2 + 2 * i] = (byte)(text[i] >> 8);
            }
        }
        Mix(bytes);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The unpacked text; "" when <paramref name="text"/> is not a packed text.</summary>
    public static string Decode(string text) => TryDecode(text, out var plain) ? plain : "";

    /// <summary>Unpacks a text; false when it is not a packed text.</summary>
    public static bool TryDecode(string? text, out string plain)
    {
        plain = "";
        if (string.IsNullOrEmpty(text)) return true;
        var bytes = new byte[(text.Length * 3 + 3) / 4];
        if (!Convert.TryFromBase64String(text, bytes, out int length)) return false;
        Array.Resize(ref bytes, length);
        Mix(bytes);
        if (length > 0 && bytes[0] == Utf16Marker)
        {
            if (length % 2 == 0) return false;
            var chars = new char[(length - 1) / 2];
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)(bytes[1 + 2 * i] | bytes[2 + 2 * i] << 8);
            plain = new string(chars);
            return true;
        }
        try
        {
            plain = s_strictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    // Texts up to this long are unpacked on the stack by TryDecodeInt.
    private const int StackText = 256;

    /// <summary>
    /// Unpacks a whole number (an item's count or level), as <see cref="TryDecode"/> followed by an
    /// invariant integer parse would, without allocating: counts are read every frame.
    /// </summary>
    public static bool TryDecodeInt(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text)) return false;
        if (text.Length > StackText) return TryDecodeIntSlowly(text, out value);
        Span<byte> bytes = stackalloc byte[(text.Length * 3 + 3) / 4];
        if (!Convert.TryFromBase64String(text, bytes, out int length)) return false;
        bytes = bytes[..length];
        Mix(bytes);
        // UTF-16 form is never a number's own; read it the long way. UTF-8 that is no ASCII fails
        // the parse as its decoded text would.
        if (length > 0 && bytes[0] == Utf16Marker) return TryDecodeIntSlowly(text, out value);
        return int.TryParse(bytes, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryDecodeIntSlowly(string text, out int value)
    {
        value = 0;
        return TryDecode(text, out var plain) && int.TryParse(plain, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    // Its own inverse: each byte is XORed with a value that depends only on its position.
    private static void Mix(Span<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++) bytes[i] ^= (byte)(0x5A + i * 29);
    }
}
