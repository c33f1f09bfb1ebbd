namespace CatNest.Platform.Services;

/// <summary>
/// Whether the player's progress is reaching the disk. While <see cref="Trouble"/> is set, every change stays
/// in memory and the platform keeps trying; when it gets through, <see cref="Recoveries"/> grows by one.
/// Closing the window while something is unsaved is held back once (<see cref="QuitHeld"/>) so that the game
/// can ask the player first. Safe to read from the game thread every frame.
/// </summary>
public interface ISaveStatus
{
    /// <summary>Null while every change is on disk; otherwise what stops the save.</summary>
    SaveTrouble? Trouble { get; }

    /// <summary>How many times saving came back after trouble in this run.</summary>
    int Recoveries { get; }

    /// <summary>Set when the player closed the window while changes were still unsaved; the game asks what to do.</summary>
    bool QuitHeld { get; }

    /// <summary>The player chose to stay: the held quit is forgotten.</summary>
    void KeepPlaying();

    /// <summary>The player chose to leave although changes are unsaved: the next quit goes through.</summary>
    void AllowQuit();
}
