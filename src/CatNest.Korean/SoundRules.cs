namespace CatNest.Korean;

/// <summary>The Chinese names of the sound changes, as the word list's tags and the exceptions list write them.</summary>
public static class SoundRules
{
    private static readonly string[] Names =
    [
        "ㄴ添加", "ㅎ脫落", "連音", "顎音化", "收音中和", "雙收音", "激音化", "鼻音化", "流音化", "緊音化", "ㅢ讀ㅣ", "ㅕ讀ㅓ",
    ];

    public static IReadOnlyList<SoundRule> All { get; } = Enum.GetValues<SoundRule>();

    public static string Name(SoundRule rule) => Names[(int)rule];

    public static bool TryParse(string name, out SoundRule rule)
    {
        int i = Array.IndexOf(Names, name);
        rule = i < 0 ? default : (SoundRule)i;
        return i >= 0;
    }
}
