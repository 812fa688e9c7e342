namespace Torvanel.Engine.Storage;

/// <summary>
/// Key-value preference store. Keys are case-sensitive. Reads of absent keys return 0, 0.0 or "".
/// Every write is durable before the call returns (write-through); there is no flush. A write that cannot be made
/// durable is reported in the log, never dropped silently. Called on the game thread.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The int under <paramref name="key"/>; 0 when absent or stored as another type.</summary>
    int GetInt(string key);
    /// <summary>The float under <paramref name="key"/>; 0 when absent or stored as another type.</summary>
    float GetFloat(string key);
    /// <summary>The text under <paramref name="key"/>; "" when absent or stored as another type.</summary>
    string GetString(string key);
    /// <summary>Stores an int under <paramref name="key"/>, replacing whatever it held.</summary>
    void SetInt(string key, int value);
    /// <summary>Stores a float under <paramref name="key"/>, replacing whatever it held; it reads back bit for bit.</summary>
    void SetFloat(string key, float value);
    /// <summary>Stores a text under <paramref name="key"/>, replacing whatever it held.</summary>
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
