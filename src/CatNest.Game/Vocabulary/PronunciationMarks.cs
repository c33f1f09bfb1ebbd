using System.Globalization;
using System.Text;
using CatNest.Game.Shell;

namespace CatNest.Game.Vocabulary;

/// <summary>Marks the syllables of a pronunciation that sound other than they are written, in the look's rose.</summary>
public static class PronunciationMarks
{
    /// <summary>The rich-text colour of a marked syllable: the look's rose accent.</summary>
    public static readonly string Colour = Hex(Palette.Rose);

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

    private static string Hex(Platform.Rgba c) => string.Create(CultureInfo.InvariantCulture,
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}");
}
