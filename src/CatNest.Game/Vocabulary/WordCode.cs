using System.Globalization;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// Word codes, "topic_level_entry" in decimal without leading zeros: built from the catalogue (the 2000 codes
/// are made once and shared), or read back from outside and checked against it without allocating, since a
/// review reads every remembered word's code.
/// </summary>
public static class WordCode
{
    private static readonly string[][][] Codes = Build();

    public static string Of(int topic, int level, int entry) =>
        topic >= 0 && topic < Codes.Length && level >= 0 && level < Codes[topic].Length && entry >= 0 && entry < Codes[topic][level].Length
            ? Codes[topic][level][entry]
            : string.Create(CultureInfo.InvariantCulture, $"{topic}_{level}_{entry}");

    /// <summary>Reads a code that names an entry of the catalogue; false for anything else (a damaged save may hold any text).</summary>
    public static bool TryRead(string code, out int topic, out int level, out int entry)
    {
        topic = level = entry = -1;
        var rest = code.AsSpan();
        if (!Number(ref rest, out int t) || !Separator(ref rest) || !Number(ref rest, out int l) || !Separator(ref rest)
            || !Number(ref rest, out int e) || rest.Length != 0)
            return false;
        if (t >= Codes.Length || l >= Codes[t].Length || e >= Codes[t][l].Length)
            return false;
        (topic, level, entry) = (t, l, e);
        return true;
    }

    /// <summary>A decimal number at the start: no sign, no leading zero, at most four digits.</summary>
    private static bool Number(ref ReadOnlySpan<char> rest, out int value)
    {
        value = 0;
        int i = 0;
        while (i < rest.Length && i < 5 && char.IsAsciiDigit(rest[i]))
            value = value * 10 + (rest[i++] - '0');
        bool ok = i is > 0 and < 5 && (i == 1 || rest[0] != '0');
        rest = rest[i..];
        return ok;
    }

    private static bool Separator(ref ReadOnlySpan<char> rest)
    {
        if (rest.Length == 0 || rest[0] != '_')
            return false;
        rest = rest[1..];
        return true;
    }

    private static string[][][] Build()
    {
        var topics = VocabData.Topics;
        var codes = new string[topics.Length][][];
        for (int t = 0; t < topics.Length; t++)
        {
            codes[t] = new string[topics[t].Levels.Length][];
            for (int l = 0; l < codes[t].Length; l++)
            {
                codes[t][l] = new string[topics[t].Levels[l]];
                for (int e = 0; e < codes[t][l].Length; e++)
                    codes[t][l][e] = string.Create(CultureInfo.InvariantCulture, $"{t}_{l}_{e}");
            }
        }
        return codes;
    }
}
