namespace CatNest.Korean;

/// <summary>
/// The little the engine knows about how a word is put together. Most sound changes follow from the letters
/// alone; a few depend on where one morpheme ends and the next begins. Those joints are found here, and only
/// where the letters settle it: a number word, or a compound ending in one of a handful of second elements.
/// Every other such case is not decidable from the spelling and belongs on the exceptions list.
/// </summary>
internal static class WordStructure
{
    // Native tens and units. Longer forms come first so that 열하나 is not read as 열 + 한.
    private static readonly string[] Tens = ["스물", "서른", "마흔", "예순", "일흔", "여든", "아흔", "열", "쉰"];
    private static readonly string[] Units = ["하나", "다섯", "여섯", "일곱", "여덟", "아홉", "둘", "셋", "넷", "한", "두", "세", "네"];

    // Native words that, at the start of a word, leave a following ㄷ/ㅅ/ㅈ lax after their ㄹ (잘생기다, 잘되다).
    private static readonly string[] NativeHeads = ["잘"];

    // Sino-Korean digits and powers of ten; a word made only of these is a number.
    private const string SinoDigits = "영공일이삼사오육칠팔구십백천만억";

    // Second elements that always start a new morpheme of a compound and take an inserted ㄴ after a closed
    // syllable: 색연필 [생년필], 꽃잎 [꼰닙], 솜이불 [솜니불], 한여름 [한녀름]. 용품 is not one of them:
    // 생활 + 용품 inserts [생활룡품], but 학용 + 품 does not [하굥품].
    private static readonly string[] InsertingTails = ["연필", "잎", "이불", "여름"];

    public static Joint[] Analyse(string word, Syllable[] written)
    {
        var joints = new Joint[Math.Max(0, word.Length - 1)];
        MarkNativeNumber(word, joints);
        foreach (var head in NativeHeads)
        {
            if (word.Length > head.Length && word.StartsWith(head, StringComparison.Ordinal))
                joints[head.Length - 1] |= Joint.Native;
        }
        MarkSinoNumber(word, written, joints);
        foreach (var tail in InsertingTails)
        {
            for (int at = word.IndexOf(tail, 1, StringComparison.Ordinal); at > 0;
                 at = at + 1 < word.Length ? word.IndexOf(tail, at + 1, StringComparison.Ordinal) : -1)
            {
                joints[at - 1] |= Joint.InsertN;
            }
        }
        return joints;
    }

    private static void MarkNativeNumber(string word, Joint[] joints)
    {
        foreach (var ten in Tens)
        {
            if (word.Length <= ten.Length || !word.StartsWith(ten, StringComparison.Ordinal))
                continue;
            var unit = Array.Find(Units, u => word.AsSpan(ten.Length).StartsWith(u, StringComparison.Ordinal));
            if (unit == null)
                continue;
            joints[ten.Length - 1] |= Joint.Native;
            if (unit[0] is '여' or '일')
                joints[ten.Length - 1] |= Joint.InsertN;
            return;
        }
    }

    private static void MarkSinoNumber(string word, Syllable[] written, Joint[] joints)
    {
        if (word.Length < 2 || !word.All(c => SinoDigits.Contains(c)))
            return;
        for (int i = 1; i < word.Length; i++)
        {
            if (word[i] == '육' && written[i - 1].Final != Consonant.None)
                joints[i - 1] |= Joint.SixAsRyuk;
        }
    }
}
