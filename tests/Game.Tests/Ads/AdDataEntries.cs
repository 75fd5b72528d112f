using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>
/// Entries of the advert data file by name, as the file holds them: what a test stores there and
/// reads back, through keys of its own that take any whole number (the game's are declared with
/// their domains by their owners: <see cref="StoredInt{TStore}"/>, <see cref="StoredText{TStore}"/>
/// of <see cref="DataHelper"/>).
/// </summary>
internal static class AdDataEntries
{
    public static int GetInt(string key, int defaultValue) => new StoredInt<DataHelper>(key, defaultValue, IntDomain.Any).Read();

    public static string GetString(string key, string defaultValue) => new StoredText<DataHelper>(key, defaultValue).Read();

    public static void SetInt(string key, int value) => new StoredInt<DataHelper>(key, 0, IntDomain.Any).Save(value);

    public static void SetString(string key, string value) => new StoredText<DataHelper>(key, "").Save(value);

    public static void SetInts(string key1, int value1, string key2, int value2) =>
        DataHelper.Save(new StoredInt<DataHelper>(key1, 0, IntDomain.Any), key1, value1, new StoredInt<DataHelper>(key2, 0, IntDomain.Any), key2, value2);
}
