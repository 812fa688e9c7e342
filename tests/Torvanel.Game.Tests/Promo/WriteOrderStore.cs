using Torvanel.Engine.Storage;

namespace Torvanel.Game.Tests.Promo;

/// <summary>A store in memory that keeps the keys of its string writes in the order they were made.</summary>
internal sealed class WriteOrderStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();

    public List<string> StringWrites { get; } = [];

    public int GetInt(string key) => _inner.GetInt(key);
    public float GetFloat(string key) => _inner.GetFloat(key);
    public string GetString(string key) => _inner.GetString(key);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

    public void SetString(string key, string value)
    {
        StringWrites.Add(key);
        _inner.SetString(key, value);
    }

    public void Batch(Action writes) => _inner.Batch(writes);
}
