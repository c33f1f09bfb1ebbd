namespace CatNest.Korean;

/// <summary>What the word's make-up tells about the joint between two of its syllables.</summary>
[Flags]
internal enum Joint : byte
{
    None = 0,

    /// <summary>A native joint: ㄹ + ㄷ/ㅅ/ㅈ stays lax (열다섯, 열셋), unlike in 한자어 (발전 [발쩐]).</summary>
    Native = 1,

    /// <summary>A new morpheme starts here with 이/야/여/요/유 and takes an inserted ㄴ (열여섯 [열려섣]).</summary>
    InsertN = 2,

    /// <summary>Sino-Korean 六 after a closed syllable is still 륙 underneath (십육 [심뉵]).</summary>
    SixAsRyuk = 4,
}
