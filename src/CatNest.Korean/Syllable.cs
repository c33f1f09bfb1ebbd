namespace CatNest.Korean;

/// <summary>One precomposed Hangul syllable split into initial, vowel and final.</summary>
internal readonly record struct Syllable(Consonant Initial, int Vowel, Consonant Final)
{
    // Vowel indexes in Unicode order (ㅏ ㅐ ㅑ ㅒ ㅓ ㅔ ㅕ ㅖ ㅗ ㅘ ㅙ ㅚ ㅛ ㅜ ㅝ ㅞ ㅟ ㅠ ㅡ ㅢ ㅣ).
    public const int Ya = 2, Eo = 4, Yeo = 6, Yo = 12, Yu = 17, Ui = 19, I = 20;

    private const char First = '\uAC00', Last = '\uD7A3';

    private static readonly Consonant[] Finals =
    [
        Consonant.None, Consonant.G, Consonant.GG, Consonant.GS, Consonant.N, Consonant.NJ, Consonant.NH,
        Consonant.D, Consonant.R, Consonant.RG, Consonant.RM, Consonant.RB, Consonant.RS, Consonant.RT,
        Consonant.RP, Consonant.RH, Consonant.M, Consonant.B, Consonant.BS, Consonant.S, Consonant.SS,
        Consonant.Ieung, Consonant.J, Consonant.Ch, Consonant.K, Consonant.T, Consonant.P, Consonant.H,
    ];

    public static bool IsSyllable(char c) => c is >= First and <= Last;

    public static Syllable Of(char c)
    {
        int s = c - First;
        return new Syllable((Consonant)(s / 588 + 1), s % 588 / 28, Finals[s % 28]);
    }

    public char ToChar()
    {
        if (Initial is < Consonant.G or > Consonant.H)
            throw new InvalidOperationException($"{Initial} cannot begin a syllable.");
        int final = Array.IndexOf(Finals, Final);
        if (final < 0)
            throw new InvalidOperationException($"{Final} cannot end a syllable.");
        return (char)(First + ((int)Initial - 1) * 588 + Vowel * 28 + final);
    }
}
