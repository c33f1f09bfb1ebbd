namespace CatNest.Platform.Services;

/// <summary>Why the machine refuses to keep the save right now; none of these is damage, and no file is moved for them.</summary>
public enum SaveTrouble
{
    /// <summary>The disk has no room for the save's next write.</summary>
    DiskFull,

    /// <summary>The save file or its folder may be read but not written.</summary>
    ReadOnly,

    /// <summary>Another program holds the save open for writing.</summary>
    Locked,

    /// <summary>The disk answers with errors, or the file cannot be opened at all.</summary>
    DiskError,
}
