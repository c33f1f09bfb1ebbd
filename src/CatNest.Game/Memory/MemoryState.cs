namespace CatNest.Game.Memory;

/// <summary>How well a word is remembered, as the word list marks it.</summary>
public enum MemoryState
{
    /// <summary>Never answered.</summary>
    New,

    /// <summary>Answered, but due again within <see cref="WordMemory.KnownStability"/> days.</summary>
    Learning,

    /// <summary>Remembered for <see cref="WordMemory.KnownStability"/> days or more.</summary>
    Known,
}
