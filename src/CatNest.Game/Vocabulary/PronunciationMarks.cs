using System.Text;

namespace CatNest.Game.Vocabulary;

/// <summary>Marks the syllables of a pronunciation that sound other than they are written, in a deep rose.</summary>
public static class PronunciationMarks
{
    /// <summary>
    /// The rich-text colour of a marked syllable: the look's rose, deepened so that the marked syllables read
    /// as well as the rest of the pronunciation (4.9 : 1 on the rows' cream, where the light rose has 2.4 : 1).
    /// </summary>
    public static readonly string Colour = "#B4463F";

    /// <summary>The pronunciation with each run of marked characters (indexes into it) in <see cref="Colour"/>.</summary>
    public static string Mark(string pronunciation, IEnumerable<int> positions)
    {
        var marked = positions.ToHashSet();
        var text = new StringBuilder();
        for (int i = 0; i < pronunciation.Length; i++)
        {
            bool on = marked.Contains(i);
            if (on && !marked.Contains(i - 1))
                text.Append("<color=").Append(Colour).Append('>');
            text.Append(pronunciation[i]);
            if (on && !marked.Contains(i + 1))
                text.Append("</color>");
        }
        return text.ToString();
    }
}
