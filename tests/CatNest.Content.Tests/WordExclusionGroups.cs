namespace CatNest.Content.Tests;

/// <summary>
/// The exam's groups of words that must never be offered together (synonyms and shared glosses), with the
/// Korean word and gloss each code holds. Question drawing and the word files both rely on these positions.
/// </summary>
public static class WordExclusionGroups
{
    private const string Table = """
        2_2_0, 2_2_1 | 아침 早晨; 오전 早上
        2_3_3, 2_3_4 | 지금 現在; 이제 現在
        2_5_0, 2_5_1 | 시간 時間; 시간 小時
        3_0_2, 3_0_3 | 주위 周圍; 주변 周邊
        3_1_7, 3_1_8 | 슈퍼마켓 超市; 마트 超市
        3_2_0, 3_2_1 | 커피숍 咖啡店; 카페 咖啡店
        3_2_5, 3_2_6 | 극장 劇場、電影院; 영화관 電影院
        3_3_5, 3_3_6 | 댁 家(敬語); 집 家
        4_0_1, 4_0_2, 4_0_3 | 직장인 職場人士; 회사원 白領階級; 종업원 店員
        5_1_1, 5_1_2 | 형 哥哥(男生用詞); 오빠 哥哥(女生用詞)
        5_1_3, 5_1_4 | 누나 姊姊(男生用詞); 언니 姊姊(女生用詞)
        5_1_12, 5_1_13, 5_2_0 | 손자 孫子; 손녀 孫女; 손주 孫子、孫女
        5_2_2, 5_2_3 | 작은아버지 叔叔; 삼촌 叔叔
        7_1_0, 7_1_4, 7_1_5 | 길 路; 다리 橋; 도로 道路
        11_0_8, 11_1_0 | 그래서 所以; 그러니까 因為...所以
        11_0_9, 11_1_2, 11_1_4, 11_6_4 | 그러나 但是; 그런데 但是; 그렇지만 但是; 하지만 但是
        11_2_0, 11_6_5 | 늘 總是; 항상 總是
        11_2_1, 11_3_2 | 다 都...; 모두 全部
        11_2_3, 11_2_4 | 더 更多、更加; 더욱 更多、更加
        11_3_0, 11_3_3, 11_4_0 | 매우 很...; 무척 很、相當; 아주 很...
        11_3_7, 11_5_0 | 벌써 已經; 이미 已經
        11_5_2, 11_5_3 | 자꾸 常常; 자주 常常
        11_5_7, 11_6_2 | 정말 真的; 진짜 真的
        12_0_3, 12_1_4 | 계란 雞蛋; 달걀 雞蛋
        13_1_0, 13_1_4 | 야채 蔬菜; 채소 蔬菜
        15_4_8, 15_4_9, 15_5_0, 15_5_1 | 까만색 黑色; 까맣다 黑的; 검은색 黑色; 검정색 黑色
        15_5_8, 15_5_9 | 색 色彩、顏色; 색깔 色彩、顏色
        15_6_6, 15_6_7, 15_6_9 | 하얀색 白色; 하얗다 白的; 흰색 白色
        19_4_0, 19_4_4, 19_4_7 | 아이 小孩; 애 小孩（아이縮寫）; 어린이 小孩
        19_4_2, 19_4_3 | 아주머니 大媽（아줌마禮貌形）; 아줌마 大媽
        25_0_2, 25_2_1 | 강아지 小狗; 개 狗
        25_5_12, 25_6_12 | 돌 石頭; 바위 石頭
        32_0_9, 32_4_2 | 지나다 經過; 지나가다 經過
        34_4_3, 34_4_9 | 도와주다 幫助; 돕다 幫助
        35_3_8, 35_3_9 | 보내다 寄; 부치다 寄
        39_0_4, 39_0_5 | 만약 萬一、如果; 만일 萬一、如果
        5_1_5, 5_1_6, 5_1_10 | 남동생 弟弟; 여동생 妹妹; 동생 弟弟、妹妹
        6_1_4, 6_1_10 | 언어 語言; 말 話、語言
        6_1_5, 6_1_13 | 한국어 韓語; 한국말 韓語(較口語的說法)
        24_1_1, 24_1_4 | 싫어하다 討厭; 싫다 討厭的、不喜歡的
        32_0_2, 32_4_8 | 주다 給; 드리다 給(주다敬語)
        38_0_7, 38_1_8, 38_2_7, 38_2_13 | 무엇 什麼; 어떤 什麼樣的、怎樣的; 무슨 什麼(放在名詞前); 뭐 什麼（무엇縮寫）
        42_0_6, 42_1_7 | 감사합니다 謝謝; 고맙습니다 謝謝
        42_0_7, 42_1_13 | 죄송합니다 對不起; 미안합니다 對不起、抱歉
        """;

    public sealed record Member(int Group, string Code, string Korean, string Gloss);

    public static IReadOnlyList<Member> Members { get; } = Parse();

    /// <summary>The group number of each grouped code.</summary>
    public static IReadOnlyDictionary<string, int> GroupOf { get; } = Members.ToDictionary(m => m.Code, m => m.Group);

    private static List<Member> Parse()
    {
        var members = new List<Member>();
        var rows = Table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int g = 0; g < rows.Length; g++)
        {
            var halves = rows[g].Split(" | ");
            var codes = halves[0].Split(", ");
            var words = halves[1].Split("; ");
            if (codes.Length != words.Length)
                throw new FormatException($"exclusion group {g + 1}: {codes.Length} codes but {words.Length} words");
            for (int i = 0; i < codes.Length; i++)
            {
                var (korean, gloss) = (words[i][..words[i].IndexOf(' ')], words[i][(words[i].IndexOf(' ') + 1)..]);
                members.Add(new Member(g + 1, codes[i], korean, gloss));
            }
        }
        return members;
    }
}
