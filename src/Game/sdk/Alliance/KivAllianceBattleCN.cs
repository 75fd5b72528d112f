/*
 * Sends planet battle requests to the same Java class as the other alliance calls, through the
 * inherited tryCallMethod, with replies arriving by callback.
 */
namespace Game.SDK.Alliance;

/// <summary>The planet battle on the phone. The rank and rival queries pass the alliance id before the planet id.</summary>
public sealed class KivAllianceBattleCN : KivAndroid, KivAllianceBattleInf
{
    public override string getClassPath() => KivAllianceAndroid.ClassPath;

    public void getPlanetList(Action<string>? callback) => tryCallMethod("getPlanetList", callback);

    /// <summary>
    /// Both ids are strings, so the compiler can't notice the swap: getPlanetWarRank("p7", "a3",
    /// cb) sends "a3", then "p7".
    /// </summary>
    public void getPlanetWarRank(string planet_id, string alliance_id, Action<string>? callback) =>
        tryCallMethod("getPlanetWarRank", callback, alliance_id, planet_id);

    public void getPlanetWarRivalInfo(string planet_id, string alliance_id, Action<string>? callback) =>
        tryCallMethod("getPlanetWarRivalInfo", callback, alliance_id, planet_id);

    /// <summary>
    /// The count and the win flag go over as the caller's text, unparsed.
    /// </summary>
    public void setPlanetWarResult(string planet_id, string max_count, string is_win, Action<string>? callback) =>
        tryCallMethod("setPlanetWarResult", callback, planet_id, max_count, is_win);

    /// <summary>
    /// Unlike the two queries above, this one keeps planet before alliance.
    /// </summary>
    public void fetchRankByType(string type, string planet_id, string alliance_id, Action<string>? callback) =>
        tryCallMethod("fetchRankByType", callback, type, planet_id, alliance_id);
}
