/*
 * Passes planet battle requests to one backend, chosen at the first request and then kept in
 * s_impl. Arguments go on unchanged, planet id first; any reordering is left to the phone backend.
 */
namespace Game.SDK.Alliance;

/// <summary>The planet battle interface, on the backend made on first request (the editor's or the phone's). The game does not call it.</summary>
public static partial class KivAllianceBattleModule
{
    [ProcessLocal] private static partial KivAllianceBattleInf? s_impl { get; set; }

    /// <summary>
    /// Device.IsEditor is read only while s_impl is null. In the editor the callback is never
    /// invoked, so a caller must not wait for it there.
    /// </summary>
    public static KivAllianceBattleInf mImpl => s_impl ??= Device.IsEditor ? new KivAllianceBattleEditor() : new KivAllianceBattleCN();

    public static void getPlanetList(Action<string>? callback) => mImpl.getPlanetList(callback);

    public static void getPlanetWarRank(string planet_id, string alliance_id, Action<string>? callback) =>
        mImpl.getPlanetWarRank(planet_id, alliance_id, callback);

    public static void getPlanetWarRivalInfo(string planet_id, string alliance_id, Action<string>? callback) =>
        mImpl.getPlanetWarRivalInfo(planet_id, alliance_id, callback);

    public static void setPlanetWarResult(string planet_id, string max_count, string is_win, Action<string>? callback) =>
        mImpl.setPlanetWarResult(planet_id, max_count, is_win, callback);

    /// <summary>
    /// Type leads, then planet and alliance; all three are strings, so their order needs care.
    /// </summary>
    public static void fetchRankByType(string type, string planet_id, string alliance_id, Action<string>? callback) =>
        mImpl.fetchRankByType(type, planet_id, alliance_id, callback);
}
