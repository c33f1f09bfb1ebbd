namespace CatNest.Platform.Services;

/// <summary>
/// The saved-state store: text keys mapped to 32-bit integers or texts. A key never written reads 0 or "".
/// Every write is visible to the next read at once and is durable when the call returns, except while the
/// machine refuses the save: then it waits in memory until it can be written (<see cref="ISaveStatus"/>).
/// </summary>
public interface IStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>Writes made until the returned handle is disposed land together or not at all. Batches nest.</summary>
    IDisposable Batch();
}
