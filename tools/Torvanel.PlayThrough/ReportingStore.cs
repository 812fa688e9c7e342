using System.Globalization;
using Torvanel.Engine.Storage;

namespace Torvanel.PlayThrough;

/// <summary>
/// The real store, with every write announced on standard output once it returns, so a test can tell where a kill
/// fell; after write <c>holdAfter</c> (0: never), counting only writes of <c>holdKey</c> when given, it stops there
/// until the process is killed.
/// </summary>
internal sealed class ReportingStore(IPreferenceStore inner, int holdAfter, string? holdKey) : IPreferenceStore
{
    private int _writes, _counted;

    public int GetInt(string key) => inner.GetInt(key);
    public float GetFloat(string key) => inner.GetFloat(key);
    public string GetString(string key) => inner.GetString(key);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Wrote(key, value.ToString(CultureInfo.InvariantCulture));
    }

    public void SetFloat(string key, float value)
    {
        inner.SetFloat(key, value);
        Wrote(key, value.ToString(CultureInfo.InvariantCulture));
    }

    public void SetString(string key, string value)
    {
        inner.SetString(key, value);
        Wrote(key, value);
    }

    public void Batch(Action writes) => inner.Batch(writes);

    private void Wrote(string key, string value)
    {
        _writes++;
        Console.WriteLine($"write {_writes} {key}={value}");
        if (holdKey is null || key == holdKey) _counted++;
        if (_counted != holdAfter || holdAfter == 0) return;
        Console.WriteLine("holding");
        Thread.Sleep(Timeout.Infinite);
    }
}
