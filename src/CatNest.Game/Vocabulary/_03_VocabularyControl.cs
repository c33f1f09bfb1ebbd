using CatNest.Korean;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// The one access point to the word catalogue: it gathers the 43 topic tables and <see cref="VocabData"/> of
/// its own object, and turns a word code ("topic_level_entry") into one column (<see cref="ConversionWord"/>),
/// into the entry as the word list lays it out (<see cref="Inquire"/>), into the Hanja of its Sino-Korean part
/// (<see cref="Hanja"/>) or into the sound changes of its pronunciation (<see cref="Sounds"/>).
/// </summary>
public sealed class _03_VocabularyControl : Platform.Component
{
    public VocabData m_Data = null!;
    public Vocabulary[] m_Vocab = new Vocabulary[43];

    protected override void Awake()
    {
        m_Data = GameObject.RequireComponent<VocabData>();
        var tables = GameObject.GetComponents<TopicTable>().ToDictionary(t => t.ClassName);
        for (int k = 0; k < 43; k++)
            m_Vocab[k] = tables[VocabData.Topics[k].ClassName];
        // The tables that lean on the catalogue are checked against it now, so that a content error stops the start.
        _ = HanjaTable.Count + ListedSounds.Count + Furniture.FurnitureWords.Count;
    }

    /// <summary>
    /// The pronunciation in brackets, its changed syllables marked in rose; the Korean word; its Hanja in
    /// brown on a line of their own when it has any; and the gloss in blue-violet. The pronunciation is a warm
    /// dark grey at a size that reads on its own (4.5 : 1 and more on the rows' cream and paper).
    /// </summary>
    public string Inquire(string code)
    {
        var (t, l, e) = Read(code);
        var table = m_Vocab[t];
        string hanja = HanjaTable.Of(Code(t, l, e));
        return "<color=#6F6358><size=21>[ " + PronunciationMarks.Mark(table.GetWord(l, e, 1), Sounds(code).Marked) + " ]</size></color>\n"
            + table.GetWord(l, e, 0)
            + (hanja.Length > 0 ? "\n<color=#8A5A3B><size=17>" + hanja + "</size></color>" : "")
            + "\n<color=#5C67B3><size=18>" + table.GetWord(l, e, 2) + "</size></color>";
    }

    /// <summary>Column <paramref name="Lang"/> (0 Korean, 1 pronunciation, 2 gloss) of the entry <paramref name="code"/> names.</summary>
    public string ConversionWord(string code, int Lang)
    {
        var (t, l, e) = Read(code);
        return m_Vocab[t].GetWord(l, e, Lang);
    }

    /// <summary>The Hanja of the entry's Sino-Korean part in Taiwan's forms (運動 for 운동하다), or "" for a word with none.</summary>
    public static string Hanja(string code)
    {
        var (t, l, e) = Read(code);
        return HanjaTable.Of(Code(t, l, e));
    }

    /// <summary>The rules that make the entry's pronunciation differ from its spelling, with the syllables they change.</summary>
    public SpokenForm Sounds(string code)
    {
        var (t, l, e) = Read(code);
        var table = m_Vocab[t];
        return ListedSounds.For(Code(t, l, e), table.GetWord(l, e, 0), table.GetWord(l, e, 1));
    }

    private static string Code(int t, int l, int e) => t + "_" + l + "_" + e;

    private static (int Topic, int Level, int Entry) Read(string code)
    {
        var parts = code.Split('_');
        return (int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]));
    }
}
