namespace Game.SDK.Alliance;

/// <summary>The planet battle in the editor: not built there; each operation writes a line and never answers.</summary>
public sealed class KivAllianceBattleEditor : KivAllianceBattleInf
{
    public void getPlanetList(Action<string>? callback) => KivLog.d($"getPlanetList 没有实现");

    public void getPlanetWarRank(string planet_id, string alliance_id, Action<string>? callback) => KivLog.d($"getPlanetWarRank 没有实现");

    public void getPlanetWarRivalInfo(string planet_id, string alliance_id, Action<string>? callback) =>
        KivLog.d($"getPlanetWarRivalInfo 没有实现");

    public void setPlanetWarResult(string planet_id, string max_count, string is_win, Action<string>? callback) =>
        KivLog.d($"setPlanetWarResult 没有实现");

    public void fetchRankByType(string type, string planet_id, string alliance_id, Action<string>? callback) =>
        KivLog.d($"fetchRankByType 没有实现");
}
