namespace CatNest.Desktop;

/// <summary>Why a save file did not open.</summary>
public enum SaveOpenFailure
{
    /// <summary>Not a database, or it fails its integrity check: moved aside, a backup takes its place.</summary>
    Damaged,

    /// <summary>No tables at all (a 0-byte file among them).</summary>
    Empty,

    /// <summary>A database of some other program.</summary>
    Foreign,

    /// <summary>A save of this game whose tables another program changed (rows with NULL, no key constraint): readable, to be rebuilt.</summary>
    NeedsRepair,

    /// <summary>A save of a newer version of the game.</summary>
    Newer,

    /// <summary>A folder (or something else that is not a file) stands where save.db belongs.</summary>
    NotAFile,

    /// <summary>The machine refused: full, read-only, locked or failing. The file is fine and is never moved.</summary>
    Machine,
}
