using System.Xml;
using System.Xml.Serialization;
using Game.Frame;

namespace Game.Store;

/// <summary>
/// The SDK's file utility: reads one configuration from its updated copy in the app's data
/// directory ("/XML/" + name + ".xml", in the packed file form) when that copy parses, else from
/// the packaged text resource "data/" + name. A damaged copy is deleted so that the packaged
/// configuration serves from then on; one that cannot be read (its bits, a read error) is kept,
/// and the packaged configuration serves this process. Configurations are XML record lists; document type
/// definitions are refused, so a configuration can neither expand entities nor reach out to
/// files or the network.
/// </summary>
public partial class KivFileUtil : Behaviour
{
    [ProcessLocal(Make = nameof(NewUpdateCallbacks))] private static partial Dictionary<string, Action<string>> s_updateCallbacks { get; }
    private static Dictionary<string, Action<string>> NewUpdateCallbacks() => new Dictionary<string, Action<string>>(StringComparer.Ordinal);

    /// <summary>Replacement entries (set on the scene object).</summary>
    public List<KivReplaceFile> replaceFiles = new();

    [NotCloned] private readonly Dictionary<string, string> _replaceMap = new(StringComparer.Ordinal);

    public static KivFileUtil? instance => SingleInstance<KivFileUtil>.Value;

    protected override void OnCreated()
    {
        SingleInstance<KivFileUtil>.Set(this);
        _replaceMap.Clear();
        foreach (var entry in replaceFiles)
            if (entry != null && entry.enable && !string.IsNullOrEmpty(entry.oriFileName) && !string.IsNullOrEmpty(entry.replacedFileName))
                _replaceMap[entry.oriFileName] = entry.replacedFileName;
    }

    /// <summary>
    /// Reads configuration <paramref name="fileName"/> into <paramref name="result"/>, which a
    /// failed read leaves untouched. Returns true when an updated copy was found damaged and deleted.
    /// </summary>
    public static bool loadConfig<T>(string fileName, ref T result, Action<string>? onUpdateCallback, bool isDefault) where T : class
    {
        var name = CheckReplaceFile(fileName);
        if (onUpdateCallback != null) s_updateCallbacks[name] = onUpdateCallback;

        bool deletedDamaged = false;
        var copyPath = UpdatedCopyPath(name);
        var copy = isDefault ? default : AppData.Read(copyPath);
        if (copy.State == StoredFileState.NotRegular)
        {
            // No copy at all, so nothing to delete: whatever stands there is left as it is.
            Log.Error($"{name}: the updated copy '{copyPath}' {copy.Problem}; the packaged configuration is used");
        }
        else if (copy.State == StoredFileState.Unreadable)
        {
            // Its bits or a failing disk, not its bytes: nothing says the copy is damaged, so it
            // stays for a start that can read it, and this process plays on the packaged table.
            Log.Error($"{name}: the updated copy '{copyPath}' {copy.Problem}; it is left as it is, and the packaged configuration is used");
        }
        else if (!isDefault && !copy.IsMissing)
        {
            if (TryParseXml<T>(KivTool.DecryptFile(copy), out var fromCopy))
            {
                result = fromCopy;
                return false;
            }
            Log.Debug($"{name} 更新配置文件损坏");
            try
            {
                AppData.Delete(copyPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{name} 更新配置文件无法删除: {ex.Message}");
            }
            deletedDamaged = true;
        }

        var read = Resources.ReadText(ResourcePath(name));
        var text = read.Text;
        if (string.IsNullOrEmpty(text))
        {
            // A file whose bytes are no text is named as damaged, not as missing.
            DamagedTables.Report(ResourcePath(name), $"加载{ResourcePath(name)}" +
                $"{(read.Problem == null ? " 失败，请确认配置文件是否存在" : " 失败：" + read.Problem)}");
            return deletedDamaged;
        }
        if (KivTool.IsPacked(text))
        {
            Log.Warning($"{name} 文件启用加密");
            if (!KivTool.TryUnpack(text, out text)) text = "";
        }
        else
        {
            // The shipped form: plain text is the normal case, not a fault worth a warning at every boot.
            Log.Info($"{name} 文件没有加密 (packaged as plain text, read as it is)");
        }
        if (TryParseXml<T>(text, out var packaged)) result = packaged;
        else DamagedTables.Report(ResourcePath(name), $"{ResourcePath(name)} 配置文件无法解析");
        return deletedDamaged;
    }

    /// <summary>The configuration name to use: a replacement when one is enabled for it, else the name itself.</summary>
    public static string CheckReplaceFile(string oriFileName)
    {
        var util = instance;
        if (util != null && util._replaceMap.TryGetValue(oriFileName, out var replaced))
        {
            Log.Debug($"replaceFile : {oriFileName} to {replaced}");
            return replaced;
        }
        return oriFileName;
    }

    /// <summary>Whether an updated copy or a packaged text resource of the configuration exists.</summary>
    public static bool HasCfg(string cfgName) =>
        AppData.Inspect(UpdatedCopyPath(cfgName)).IsRegular || Resources.LoadText(ResourcePath(cfgName)) != null;

    /// <summary>Runs the update callback that <see cref="loadConfig{T}"/> registered for the name.</summary>
    public static void ReloadConfig(string fileName)
    {
        if (s_updateCallbacks.TryGetValue(fileName, out var callback)) callback(fileName);
    }

    /// <summary>The directory of the updated copies.</summary>
    public static string GetRootDir() => AppData.PersistentDirectory + "/" + UpdatedCopyDirectory + "/";

    /// <summary>The directory of the app's data directory that holds the updated copies.</summary>
    public const string UpdatedCopyDirectory = "XML";

    /// <summary>Reads a configuration from the packaged resources only; false when it is missing or does not parse.</summary>
    public static bool getPackageResource<T>(string fileName, ref T result) where T : class
    {
        var text = Resources.LoadText(ResourcePath(fileName));
        if (KivTool.IsPacked(text) && !KivTool.TryUnpack(text, out text)) return false;
        if (!TryParseXml<T>(text, out var parsed)) return false;
        result = parsed;
        return true;
    }

    /// <summary>Reads a configuration from a given file (plain or packed); false when it cannot be read or parsed.</summary>
    public static bool getResourceAtPath<T>(string path, ref T result) where T : class
    {
        var found = StoredFile.Read(path);
        if (!found.IsRegular) return false;
        string? text = found.Text;
        if (KivTool.IsPacked(text) && !KivTool.TryUnpack(text, out text)) return false;
        if (!TryParseXml<T>(text, out var parsed)) return false;
        result = parsed;
        return true;
    }

    /// <summary>
    /// XML deserialisation of one record list. Refused: an empty text, any document type
    /// definition, and anything that does not deserialise as <typeparamref name="T"/>.
    /// </summary>
    public static bool TryParseXml<T>(string? text, out T result) where T : class
    {
        result = null!;
        if (string.IsNullOrEmpty(text) || text.Contains("!DOCTYPE", StringComparison.Ordinal)) return false;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var serializer = new XmlSerializer(typeof(T));
            if (!serializer.CanDeserialize(reader)) return false;
            if (serializer.Deserialize(reader) is not T parsed) return false;
            result = parsed;
            return true;
        }
        catch (Exception ex) when (ex is XmlException or InvalidOperationException)
        {
            return false;
        }
    }

    internal static string UpdatedCopyPath(string name) => GetRootDir() + name + ".xml";

    private static string ResourcePath(string name) => "data/" + name;
}
