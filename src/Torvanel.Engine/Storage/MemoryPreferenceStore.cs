/*
 * Keeps boxed values in one dictionary and makes Batch all-or-nothing: the outermost call copies
 * the dictionary first and puts the copy back if it or a joined call threw.
 */
namespace Torvanel.Engine.Storage;

/// <summary>An in-memory store for tests and benchmarks; typed like the real one (a key holds one type).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _inBatch, _batchFailed;

    /// <inheritdoc/>
    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    /// <inheritdoc/>
    public float GetFloat(string key) => _values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    /// <inheritdoc/>
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : "";
    /// <inheritdoc/>
    public void SetInt(string key, int value) => _values[key] = value;
    /// <inheritdoc/>
    public void SetFloat(string key, float value) => _values[key] = value;
    /// <inheritdoc/>
    public void SetString(string key, string value) => _values[key] = value;

    /// <inheritdoc/>
    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (_inBatch)
        {
            RunJoined(writes);
            return;
        }
        // A shallow copy is enough, since the values are boxed numbers and strings, which never
        // change in place.
        var before = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        _inBatch = true;
        try
        {
            RunJoined(writes);
        }
        finally
        {
            _inBatch = false;
            // Tests the flag, not a caught exception: if the outer action sets a key, then
            // swallows a joined batch's exception and returns normally, that key is still rolled
            // back.
            if (_batchFailed) _values = before;
            // Left set, it would undo the next batch even if that one succeeded.
            _batchFailed = false;
        }
    }

    private void RunJoined(Action writes)
    {
        try
        {
            writes();
        }
        catch
        {
            _batchFailed = true;
            throw;
        }
    }
}
