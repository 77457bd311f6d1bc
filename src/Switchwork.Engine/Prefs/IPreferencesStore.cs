namespace Switchwork.Engine.Prefs;

/// <summary>A persistent key-value store of 32-bit integers and strings. A missing key reads as the given default.</summary>
public interface IPreferencesStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Why changes are not being kept past this run (a read-only file or folder, a full
    /// disk), or null while every change is saved or still waiting for its turn.</summary>
    string? SaveProblem => null;

    /// <summary>Changes held in memory that are not yet saved (another program holds the file).</summary>
    int UnsavedCount => 0;

    /// <summary>Tries once more, without waiting, to save what is held.</summary>
    void Flush() { }
}
