namespace Game.Store;

/// <summary>
/// The SDK's packed file form, used by packaged configuration texts that are packed and by the
/// updated copies in the app's data directory: the header "KIVPACK1:" followed by the text packed with
/// <see cref="KivMD5Code"/>. The header tells packed texts from plain ones.
/// </summary>
public static class KivTool
{
    public const string PackHeader = "KIVPACK1:";

    public static bool IsPacked(string? text) => text != null && text.StartsWith(PackHeader, StringComparison.Ordinal);

    /// <summary>The packed form of a text (the configuration tools' side; the game only reads it).</summary>
    public static string Pack(string text) => PackHeader + KivMD5Code.Encode(text);

    /// <summary>Unpacks a packed text; false when it lacks the header or its body is damaged.</summary>
    public static bool TryUnpack(string? packed, out string text)
    {
        text = "";
        if (!IsPacked(packed)) return false;
        return KivMD5Code.TryDecode(packed!.Substring(PackHeader.Length).Trim(), out text);
    }

    /// <summary>
    /// The text of an updated copy, or none when the file cannot be read, is no regular file or
    /// is not in the packed form. Read through the engine's one reader from the profile's open
    /// folder, so that what stands in a copy's place is never waited on (a named pipe) or read
    /// without end (a device).
    /// </summary>
    public static string? DecryptFile(string path) => DecryptFile(AppData.Read(path));

    /// <summary>As <see cref="DecryptFile(string)"/>, for a copy already read (its state tells a copy that cannot be read from a damaged one).</summary>
    public static string? DecryptFile(StoredFileRead found)
    {
        if (!found.IsRegular) return null;
        return TryUnpack(found.Text, out var text) ? text : null;
    }
}
