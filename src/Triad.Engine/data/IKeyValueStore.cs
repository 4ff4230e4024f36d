namespace Triad.Engine.Data;

/// <summary>
/// The persistent key-value store: integer, real and text values under string keys.
/// Every read takes the default to return when the key is absent (or holds another type);
/// a write is visible to the next read at once. <see cref="EndFrame"/> is called by the host
/// after each frame so an implementation can commit that frame's writes together.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Commits everything written since the last call. Never throws.</summary>
    void EndFrame();
}
