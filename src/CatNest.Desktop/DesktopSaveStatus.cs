using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>
/// The save's status as the game reads it, from the store once it is open. A close of the window while
/// changes are unsaved is held back once (<see cref="MayClose"/>), so that the game can warn the player;
/// a second close, or the player's choice to leave, goes through.
/// </summary>
public sealed class DesktopSaveStatus : ISaveStatus
{
    private volatile SqliteStore? _store;
    private volatile bool _held;
    private volatile bool _allowed;

    public void Attach(SqliteStore store) => _store = store;

    public SaveTrouble? Trouble => _store?.Trouble;

    public int Recoveries => _store?.Recoveries ?? 0;

    public bool QuitHeld => _held;

    public void KeepPlaying() => _held = false;

    public void AllowQuit() => _allowed = true;

    /// <summary>Whether the window may close now; false (once) while changes are unsaved and the player has not chosen to leave.</summary>
    public bool MayClose()
    {
        if (_allowed || _held || _store is not { HasUnsavedWrites: true })
            return true;
        _held = true;
        return false;
    }
}
