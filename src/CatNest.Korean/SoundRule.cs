namespace CatNest.Korean;

/// <summary>
/// A sound change that makes the standard pronunciation differ from the spelling, as the Korean textbooks
/// of Taiwan name and teach them (<see cref="SoundRules.Name"/> gives the name). Where several meet at one
/// joint they are listed in the order they are taught to act: an added ㄴ or a dropped ㅎ first, then liaison,
/// then the changes of the consonants that meet.
/// </summary>
public enum SoundRule
{
    /// <summary>ㄴ添加: an ㄴ is added before 이, 야, 여, 요, 유 at a compound joint (꽃잎 [꼰닙]).</summary>
    NInsertion,

    /// <summary>ㅎ脫落: a final ㅎ before a vowel or ㄴ is not read (좋아 [조아]).</summary>
    HDeletion,

    /// <summary>連音: a final moves over to a following vowel (월요일 [워료일]).</summary>
    Liaison,

    /// <summary>顎音化: a final ㄷ or ㅌ before 이 (or 히) is read ㅈ or ㅊ (같이 [가치]).</summary>
    Palatalisation,

    /// <summary>收音中和: a final is read as one of the seven representative sounds (옷 [옫], 앞 [압]).</summary>
    Neutralisation,

    /// <summary>雙收音: of a double final only one letter is read (여덟 [여덜], 값 [갑]).</summary>
    ClusterReduction,

    /// <summary>激音化: ㄱ, ㄷ, ㅂ, ㅈ and a neighbouring ㅎ merge into ㅋ, ㅌ, ㅍ, ㅊ (좋다 [조타]).</summary>
    Aspiration,

    /// <summary>鼻音化: a consonant becomes ㅇ, ㄴ or ㅁ next to a nasal (국물 [궁물], 정류장 [정뉴장]).</summary>
    Nasalisation,

    /// <summary>流音化: ㄴ next to ㄹ is read ㄹ (신라 [실라], 설날 [설랄]).</summary>
    Lateralisation,

    /// <summary>緊音化: a lax consonant is read tense (학교 [학꾜], 빵집 [빵찝]).</summary>
    Tensing,

    /// <summary>ㅢ after a consonant is read ㅣ (희망 [히망]).</summary>
    UiAsI,

    /// <summary>져, 쪄, 쳐 are read 저, 쩌, 처 (가르쳐 [가르처]).</summary>
    YeoAsEo,
}
