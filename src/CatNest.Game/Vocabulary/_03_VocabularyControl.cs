namespace CatNest.Game.Vocabulary;

/// <summary>
/// The one access point to the word catalogue: it gathers the 43 topic tables and <see cref="VocabData"/> of
/// its own object, and turns a word code ("topic_level_entry") into one column (<see cref="ConversionWord"/>)
/// or into the three-line entry of the word list (<see cref="Inquire"/>).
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
    }

    /// <summary>
    /// Pronunciation in brackets, the Korean word, and the gloss in blue-violet. The pronunciation is a warm
    /// dark grey at a size that reads on its own (4.5 : 1 and more on the rows' cream and paper).
    /// </summary>
    public string Inquire(string code)
    {
        var (t, l, e) = Read(code);
        var table = m_Vocab[t];
        return "<color=#6F6358><size=21>[ " + table.GetWord(l, e, 1) + " ]</size></color>\n"
            + table.GetWord(l, e, 0)
            + "\n<color=#5C67B3><size=18>" + table.GetWord(l, e, 2) + "</size></color>";
    }

    /// <summary>Column <paramref name="Lang"/> (0 Korean, 1 pronunciation, 2 gloss) of the entry <paramref name="code"/> names.</summary>
    public string ConversionWord(string code, int Lang)
    {
        var (t, l, e) = Read(code);
        return m_Vocab[t].GetWord(l, e, Lang);
    }

    private static (int Topic, int Level, int Entry) Read(string code)
    {
        var parts = code.Split('_');
        return (int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]));
    }
}
