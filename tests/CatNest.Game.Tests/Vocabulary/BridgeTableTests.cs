using System.Text;
using CatNest.Game.Vocabulary;

namespace CatNest.Game.Tests.Vocabulary;

/// <summary>The loaders of the Hanja table and of the exceptions' rule names on small damaged tables: every bad line is told at once.</summary>
public class BridgeTableTests
{
    private static Func<string, Stream?> Only(string name, string text) =>
        n => n == name ? new MemoryStream(Encoding.UTF8.GetBytes(text)) : null;

    public static TheoryData<string, string, string[]> Damaged => new()
    {
        {
            HanjaTable.Name,
            HanjaTable.Header + "\n0_0_0\t숫자\t숫자\t數字\n9_9_9\t가\t가\t家\n2_0_1\t월요일\t화요\t火曜\n2_0_1\t월요일\t월요일\t月曜\n"
                + "0_0_0\t숫자\t숫자\t數字\n2_0_7\t요일\t曜日\n2_0_2\t수요일\t요일\t曜日\n",
            [
                "content/words/hanja.tsv:3: 9_9_9 is no entry of the word book",
                "content/words/hanja.tsv:4: 화요 → 火曜 is not a Sino part of 월요일 with one Hanja a syllable",
                "content/words/hanja.tsv:5: 월요일 → 月曜 is not a Sino part of 월요일 with one Hanja a syllable",
                "content/words/hanja.tsv:6: 0_0_0 is listed twice",
                "content/words/hanja.tsv:7: expected 4 tab-separated columns, found 3",
                "content/words/hanja.tsv:8: 2_0_2 is 화요일 now, not 수요일: run tools/hanja/make-hanja.py",
            ]
        },
        {
            ListedSounds.Name,
            ListedSounds.Header + "\n3_1_4\t빵집\t빵찝\t緊音化\tcompound\n2_2_8\t한밤중\t한밤쭝\t緊音\tcompound\n3_1_4\t빵집\t빵찝\t-\ttwice\n",
            [
                "content/words/pronunciation-exceptions.tsv:3: \"緊音\" is not the name of a sound change",
                "content/words/pronunciation-exceptions.tsv:4: 3_1_4 is listed twice",
            ]
        },
        { HanjaTable.Name, "code\thanja\n", ["content/words/hanja.tsv:1: header is \"code\thanja\", expected \"code\tkorean\tsino\thanja\""] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_table_is_refused_with_every_bad_line(string name, string text, string[] expected)
    {
        var open = Only(name, text);
        var error = Assert.Throws<InvalidDataException>(() =>
        {
            if (name == HanjaTable.Name)
                HanjaTable.Load(WordCatalogue.Topic, open);
            else
                ListedSounds.Load(open);
        });

        Assert.Equal(expected, error.Message.Split('\n').Skip(1));
    }
}
