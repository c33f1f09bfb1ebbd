namespace CatNest.VoiceCheck;

/// <summary>A clip file and what it says: its name (a word code, or a word of the minimal-pair table) and its pronunciation.</summary>
public sealed record SpokenClip(string Name, string Pronunciation, string Path);
