namespace CatNest.Desktop;

/// <summary>What a file at the save's place turned out to hold.</summary>
public enum SaveKind
{
    /// <summary>A save of this game, of this version or an older one.</summary>
    Ours,

    /// <summary>No tables at all: a 0-byte file or a database nobody wrote into.</summary>
    Empty,

    /// <summary>A database with tables of some other program.</summary>
    Foreign,

    /// <summary>A save of a newer version of this game, which this one must not write into.</summary>
    Newer,
}
