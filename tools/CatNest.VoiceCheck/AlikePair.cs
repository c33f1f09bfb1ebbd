namespace CatNest.VoiceCheck;

/// <summary>Two clips of different pronunciations that sound the same: their difference in dB, and whether every sample is equal.</summary>
public sealed record AlikePair(SpokenClip First, SpokenClip Second, double DifferenceDb, bool Identical)
{
    public override string ToString() =>
        $"{First.Name} {First.Pronunciation} / {Second.Name} {Second.Pronunciation}: " +
        (Identical ? "the same samples" : $"differ by {DifferenceDb:F1} dB at most");
}
