namespace Game.SDK.Alliance;

/// <summary>The alliance battle on planets; every operation ends with a callback that receives the reply text.</summary>
public interface KivAllianceBattleInf
{
    void getPlanetList(Action<string>? callback);

    void getPlanetWarRank(string planet_id, string alliance_id, Action<string>? callback);

    void getPlanetWarRivalInfo(string planet_id, string alliance_id, Action<string>? callback);

    void setPlanetWarResult(string planet_id, string max_count, string is_win, Action<string>? callback);

    void fetchRankByType(string type, string planet_id, string alliance_id, Action<string>? callback);
}
