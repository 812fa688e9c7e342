namespace Torvanel.Engine.Storage;

/// <summary>
/// Key-value preference store. Keys are case-sensitive. Reads of absent keys return 0, 0.0 or "".
/// Every write is durable before the call returns (write-through); there is no flush.
/// Called on the game thread.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
}
