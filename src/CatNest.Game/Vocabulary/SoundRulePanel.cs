using CatNest.Korean;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Vocabulary;

/// <summary>
/// The small panel that a sound-change tag of the word list opens over the book: the rule's name, one short
/// explanation of it, and the word whose tag was pressed as its example ("월요일 → [ 워료일 ]"), with the
/// syllables that rule changes marked. It closes by its X (which Esc presses), by a press anywhere outside it, and
/// is closed whenever the book is hidden, so it never comes back by itself.
/// </summary>
public sealed class SoundRulePanel : Component
{
    public Shell._00_GameControl Game { get; set; } = null!;
    public Label Title { get; set; } = null!;
    public Label Explanation { get; set; } = null!;
    public Label Example { get; set; } = null!;

    /// <summary>The rule shown while the panel is open.</summary>
    public SoundRule Rule { get; private set; }

    /// <summary>Opens the panel on <paramref name="rule"/>, with <paramref name="korean"/> spoken as <paramref name="spoken"/> for its example.</summary>
    public void Open(SoundRule rule, string korean, SpokenForm spoken)
    {
        Rule = rule;
        var change = spoken.Changes.FirstOrDefault(c => c.Rule == rule);
        Title.Text = "<b>" + SoundRules.Name(rule) + "</b>";
        Explanation.Text = Explain(rule);
        Example.Text = korean + "  →  [ " + PronunciationMarks.Mark(spoken.Pronunciation, change?.Positions ?? []) + " ]";
        Game.Music.SEPlay("Popup");
        GameObject.SetActive(true);
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf)
            return;
        Game.Music.SEPlay("BtnSE");
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => GameObject.SetActive(false);

    /// <summary>What each rule does, told the way the word list's readers learn it.</summary>
    public static string Explain(SoundRule rule) => rule switch
    {
        SoundRule.NInsertion => "合成詞的後一部分以이、야、여、요、유開頭時，中間會多出一個ㄴ音。",
        SoundRule.HDeletion => "收音ㅎ後面接母音或ㄴ時，ㅎ不發音。",
        SoundRule.Liaison => "收音後面接ㅇ開頭的字時，收音移到下一個字的初聲來念。",
        SoundRule.Palatalisation => "收音ㄷ、ㅌ遇到이（或히）時，念成지、치。",
        SoundRule.Neutralisation => "收音只念七種代表音ㄱ、ㄴ、ㄷ、ㄹ、ㅁ、ㅂ、ㅇ：ㅅ、ㅈ、ㅊ、ㅌ、ㅆ念[ㄷ]，ㅋ、ㄲ念[ㄱ]，ㅍ念[ㅂ]。",
        SoundRule.ClusterReduction => "雙收音在子音前或字尾只念其中一個，例如ㄼ念[ㄹ]，ㅄ、ㄺ念[ㅂ]、[ㄱ]。",
        SoundRule.Aspiration => "ㄱ、ㄷ、ㅂ、ㅈ和ㅎ相遇時，合成送氣音ㅋ、ㅌ、ㅍ、ㅊ。",
        SoundRule.Nasalisation => "收音ㄱ、ㄷ、ㅂ遇到ㄴ、ㅁ時，變成鼻音ㅇ、ㄴ、ㅁ；ㄹ接在ㅁ、ㅇ等收音後念成ㄴ。",
        SoundRule.Lateralisation => "ㄴ和ㄹ相鄰時，ㄴ也念成ㄹ。",
        SoundRule.Tensing => "收音ㄱ、ㄷ、ㅂ後面，或在某些詞的接合處，ㄱ、ㄷ、ㅂ、ㅅ、ㅈ念成緊音ㄲ、ㄸ、ㅃ、ㅆ、ㅉ。",
        SoundRule.UiAsI => "ㅢ前面有子音時，念成ㅣ。",
        SoundRule.YeoAsEo => "져、쪄、쳐裡的ㅕ念成ㅓ：저、쩌、처。",
        _ => "",
    };
}
