namespace CatNest.Platform.Services;

/// <summary>Where a copy of the save came from.</summary>
public enum SaveCopyKind
{
    /// <summary>Taken by the game itself, at start or before a restore.</summary>
    Backup,

    /// <summary>Written by the player's export.</summary>
    Export,
}
