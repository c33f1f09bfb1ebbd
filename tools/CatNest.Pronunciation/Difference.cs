namespace CatNest.Pronunciation;

/// <summary>An entry whose written pronunciation is not the expected one (the engine's, or the list's when <see cref="Listed"/>).</summary>
public sealed record Difference(string File, int Line, string Code, string Korean, string Written, string Expected, bool Listed);
