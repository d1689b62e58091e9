namespace Tarmacline.Platform.Storage;

/// <summary>Keeps saved values in memory; used by tests and by the headless host.</summary>
public sealed class MemoryPreferenceBackend : IPreferenceBackend
{
    private Dictionary<string, PreferenceValue> _saved = new();

    public int SaveCount { get; private set; }

    public Dictionary<string, PreferenceValue> Load() => new(_saved);

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        _saved = new Dictionary<string, PreferenceValue>(values);
        SaveCount++;
    }
}
