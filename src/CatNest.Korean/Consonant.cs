namespace CatNest.Korean;

/// <summary>
/// A consonant letter as it stands in the initial or the final slot of a Hangul syllable.
/// The first nineteen members are the initials in Unicode order; the clusters after them occur only as finals.
/// <see cref="Ieung"/> is the silent initial ㅇ and, as a final, the sound [ŋ].
/// </summary>
internal enum Consonant : byte
{
    None,
    G, GG, N, D, DD, R, M, B, BB, S, SS, Ieung, J, JJ, Ch, K, T, P, H,
    GS, NJ, NH, RG, RM, RB, RS, RT, RP, RH, BS,
}
