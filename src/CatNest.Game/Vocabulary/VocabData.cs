namespace CatNest.Game.Vocabulary;

/// <summary>The catalogue's shape and names: <see cref="m_Length"/>[t][l] entries in level l of topic t, and <see cref="m_Title"/>[t].</summary>
public sealed class VocabData : Platform.Component
{
    /// <summary>Each topic's class name, title and entries per level, in topic order.</summary>
    public static readonly (string ClassName, string Title, int[] Levels)[] Topics =
    [
        new("_v0_NativeDigital", "固有數字", [14, 14]),
        new("_v1_SinoDigital", "漢字數字", [10, 10, 12]),
        new("_v2_Time", "時間與日期", [10, 10, 10, 10, 14, 15]),
        new("_v3_Location", "地點", [10, 10, 10, 10, 10, 10, 11]),
        new("_v4_Profession", "職業", [10, 10, 15]),
        new("_v5_Family", "家人", [10, 14, 14]),
        new("_v6_National", "國家語言", [10, 14]),
        new("_v7_Traffic", "交通", [10, 14, 14]),
        new("_v8_Weather", "天氣", [10, 10, 10, 12]),
        new("_v9_Interest", "音樂、運動、興趣", [10, 10, 10, 10, 10]),
        new("_v10_Move", "方向、移動動詞", [10, 10, 10, 10]),
        new("_v11_Adverb", "副詞(一)", [10, 10, 10, 10, 10, 10, 10]),
        new("_v12_Food", "食物", [10, 10, 10, 10, 10, 10, 15]),
        new("_v13_Fruits", "蔬果與飲料", [10, 10, 10, 12]),
        new("_v14_Taste", "味道與調味", [10, 14]),
        new("_v15_Clothes", "衣服與顏色", [10, 10, 10, 10, 10, 10, 15]),
        new("_v16_Body", "身體", [10, 10, 10, 13]),
        new("_v17_Houseware", "居家物品", [10, 10, 10, 10, 10, 14]),
        new("_v18_Daily", "生活用品", [10, 10, 13, 14]),
        new("_v19_Personality", "人、外貌", [10, 10, 10, 13, 14]),
        new("_v20_Sick", "病痛", [10, 10, 15]),
        new("_v21_Behavior_1", "日常(一)", [10, 10, 10, 10, 10]),
        new("_v22_Behavior_2", "日常(二)", [10, 10, 10, 10, 10]),
        new("_v23_Behavior_3", "日常(三)", [10, 10, 13, 13]),
        new("_v24_Mood", "情緒、感覺", [10, 10, 14, 15]),
        new("_v25_Nature", "自然與生物", [10, 10, 10, 10, 10, 14, 14]),
        new("_v26_Festival", "特殊節日", [12, 13]),
        new("_v27_Shop", "購物相關", [14, 14]),
        new("_v28_Educate_1", "教育(一)", [10, 10, 10, 10]),
        new("_v29_Educate_2", "教育(二)", [10, 10, 12, 13]),
        new("_v30_Adjective_1", "形容詞(一)", [10, 10, 10, 10]),
        new("_v31_Adjective_2", "形容詞(二)", [10, 10, 10, 14]),
        new("_v32_Verb_1", "動詞(一)", [10, 10, 10, 10, 10]),
        new("_v33_Verb_2", "動詞(二)", [10, 10, 10, 10, 10]),
        new("_v34_Verb_3", "動詞(三)", [10, 10, 10, 10, 10]),
        new("_v35_Verb_4", "動詞(四)", [10, 10, 10, 15]),
        new("_v36_Travel", "旅遊", [10, 10, 13, 13]),
        new("_v37_Unit", "單位數量", [10, 13, 14]),
        new("_v38_Synonym", "代名詞", [10, 10, 14]),
        new("_v39_Adverb", "副詞(二)", [10, 13, 14]),
        new("_v40_Noun_1", "名詞(一)", [10, 10, 10, 10, 10, 10]),
        new("_v41_Noun_2", "名詞(二)", [10, 10, 10, 10, 14, 14]),
        new("_v42_Other", "其他常用", [14, 15]),
    ];

    public int[][] m_Length;
    public string[] m_Title;

    public VocabData()
    {
        // Plain loops: LINQ over the tuple type has no ahead-of-time code and would be compiled during start-up.
        m_Length = new int[Topics.Length][];
        m_Title = new string[Topics.Length];
        for (int t = 0; t < Topics.Length; t++)
        {
            m_Length[t] = (int[])Topics[t].Levels.Clone();
            m_Title[t] = Topics[t].Title;
        }
    }

    /// <summary>The word file of topic t: its two-digit index and the part of its class name after the index.</summary>
    public static string FileName(int topic)
    {
        var cls = Topics[topic].ClassName;
        return topic.ToString("00") + cls[cls.IndexOf('_', 2)..] + ".tsv";
    }
}
