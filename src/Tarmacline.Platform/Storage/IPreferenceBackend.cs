namespace Tarmacline.Platform.Storage;

/// <summary>Where the preference store keeps its values between runs.</summary>
public interface IPreferenceBackend
{
    /// <summary>Reads every stored value; an unreadable store yields an empty one.</summary>
    Dictionary<string, PreferenceValue> Load();

    /// <summary>Writes every value, replacing what was stored.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);
}
