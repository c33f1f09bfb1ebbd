namespace CatNest.Pronunciation;

/// <summary>One line of a topic file: its word code (topic_level_entry) and its texts.</summary>
public sealed record WordEntry(int Line, string Code, string Korean, string Pronunciation, string Gloss);
