using System.Globalization;

namespace CatNest.Game.Vocabulary;

/// <summary>Word codes, "topic_level_entry" in decimal: built from the catalogue, or read back from outside and checked against it.</summary>
public static class WordCode
{
    public static string Of(int topic, int level, int entry) =>
        string.Create(CultureInfo.InvariantCulture, $"{topic}_{level}_{entry}");

    /// <summary>Reads a code that names an entry of the catalogue; false for anything else (a damaged save may hold any text).</summary>
    public static bool TryRead(string code, out int topic, out int level, out int entry)
    {
        topic = level = entry = -1;
        var parts = code.Split('_');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int t)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int l)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int e))
            return false;
        var topics = VocabData.Topics;
        if (t >= topics.Length || l >= topics[t].Levels.Length || e >= topics[t].Levels[l])
            return false;
        (topic, level, entry) = (t, l, e);
        return code == Of(t, l, e);
    }
}
