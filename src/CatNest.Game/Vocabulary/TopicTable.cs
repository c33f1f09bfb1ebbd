namespace CatNest.Game.Vocabulary;

/// <summary>
/// One topic's words: <see cref="Vocab"/>[level][entry] holds the Korean word, its pronunciation in Hangul
/// and its Chinese gloss, in that column order. All 43 topics share this class; each instance carries its
/// topic's class name (`_v0_NativeDigital` … `_v42_Other`).
/// </summary>
public sealed class TopicTable : Vocabulary
{
    public TopicTable(int topic)
    {
        Topic = topic;
        ClassName = VocabData.Topics[topic].ClassName;
        Vocab = WordCatalogue.Topic(topic);
    }

    public int Topic { get; }

    public string ClassName { get; }

    public string[][][] Vocab;

    public override string GetWord(int x, int y, int z) => Vocab[x][y][z];
}
