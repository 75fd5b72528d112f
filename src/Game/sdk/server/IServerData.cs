namespace Game.SDK;

/// <summary>The lookup of server parameters by kind; a missing or malformed value gives the caller's default.</summary>
public interface IServerData
{
    bool GetBoolParam(string key, bool defaultVal);

    int GetIntParam(string key, int deaultVal);

    float GetFloatParam(string key, float deaultVal);

    string GetStringParam(string key, string defaultVal);
}
