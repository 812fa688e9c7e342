namespace Torvanel.Engine.Storage;

/// <summary>
/// Key-value preference store. Keys are case-sensitive. Reads of absent keys return 0, 0.0 or "".
/// Every write is durable before the call returns (write-through); there is no flush. A write that cannot be made
/// durable is reported in the log, never dropped silently. Called on the game thread.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>
    /// Runs <paramref name="writes"/> as one change: when it returns, either every write made inside is durable or
    /// none is and the loss is reported. Reads inside see the writes made so far. A batch inside a batch joins it.
    /// When <paramref name="writes"/> throws, even inside a joined batch, none of the outermost batch's writes is kept
    /// and the exception goes on; when the store cannot start the change at all, that is reported and
    /// <paramref name="writes"/> does not run.
    /// </summary>
    void Batch(Action writes);
}
