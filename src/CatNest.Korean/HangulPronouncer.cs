namespace CatNest.Korean;

/// <summary>
/// Spells the standard pronunciation (표준 발음법) of a Korean word or phrase in ordinary Hangul syllables,
/// the way the word book's pronunciation column shows it.
/// </summary>
/// <remarks>
/// <para>Each word (a run of syllables between spaces) is split into jamo and every joint between two syllables
/// is settled from the final before it and the initial after it: liaison, final neutralisation, cluster
/// simplification, ㅎ aspiration and deletion, palatalisation, nasal assimilation, ㄹ → ㄴ, lateralisation,
/// tensing, and ㄴ-insertion where the word's make-up shows a compound joint (see <see cref="WordStructure"/>).
/// The last final of a word is neutralised, also before a space; nothing else crosses a space.
/// Anything that is not a Hangul syllable or a space (a question mark, a full stop) is dropped.</para>
/// <para><see cref="Analyse"/> also tells which rules were at work and on which syllables, for the word list's
/// tags. A final that is neutralised and then nasalised or lateralised counts as the last change only
/// (옷만 [온만] is 鼻音化), the way a learner hears it.</para>
/// <para>Choices where the standard allows more than one reading, kept the same everywhere:</para>
/// <list type="bullet">
/// <item>ㅢ with a written consonant initial is read ㅣ (희망 → 히망, 무늬 → 무니), as the standard requires.
/// 의 without one stays 의 everywhere, at the start of a word (의사) and after it (회의, 주의, 편의점 → 펴늬점):
/// the first of the readings the standard gives.</item>
/// <item>져, 쪄, 쳐 are read 저, 쩌, 처 (가르쳐 → 가르처), written or arising from palatalisation.</item>
/// <item>ㅖ stays ㅖ (시계).</item>
/// <item>A written ㅅ before a lax consonant is read as ㄷ with the next consonant tensed
/// (숫자 → 숟짜, 냇가 → 낻까), the second of the two standard readings of 사이시옷, because that is how the
/// word book spells it; a compound that tenses without a written ㅅ (문법 → 문뻡) is not visible in the letters.</item>
/// <item>A final before a vowel always liaises; where the vowel begins a word of its own (맛없다 [마덥따], 겉옷
/// [거돋]) the spelling does not show the joint, and such words are listed by hand.</item>
/// </list>
/// </remarks>
public static class HangulPronouncer
{
    /// <summary>Which syllables of a joint a rule changes: the one before it, the one after it, or both.</summary>
    [Flags]
    private enum Side : byte
    {
        Before = 1,
        After = 2,
        Both = Before | After,
    }

    public static string Pronounce(string korean) => Analyse(korean).Pronunciation;

    /// <summary>The pronunciation of a word or phrase with the rules that shaped it.</summary>
    public static SpokenForm Analyse(string korean)
    {
        ArgumentNullException.ThrowIfNull(korean);
        var output = new System.Text.StringBuilder();
        var found = new List<(SoundRule Rule, int Position, int Order)>();
        foreach (var raw in korean.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var word = new string(raw.Where(Syllable.IsSyllable).ToArray());
            if (word.Length == 0)
                continue;
            if (output.Length > 0)
                output.Append(' ');
            PronounceWord(word, output, found);
        }
        // Rules are told from the first joint they act at; several at one joint in their teaching order.
        var changes = found
            .GroupBy(f => f.Rule)
            .OrderBy(g => g.Min(f => f.Order)).ThenBy(g => g.Key)
            .Select(g => new SoundChange(g.Key, g.Select(f => f.Position).Distinct().Order().ToArray()))
            .ToArray();
        return new SpokenForm(output.ToString(), changes);
    }

    /// <summary>Appends the pronunciation of one word and the rules that changed its syllables.</summary>
    private static void PronounceWord(string word, System.Text.StringBuilder output, List<(SoundRule Rule, int Position, int Order)> found)
    {
        var written = word.Select(Syllable.Of).ToArray();
        var joints = WordStructure.Analyse(word, written);
        var spoken = (Syllable[])written.Clone();
        // Each rule claims the syllables it changes, with the place it acts at (joint i lies after syllable i).
        var claims = new List<(SoundRule Rule, int Syllable, int Joint)>();
        var steps = new List<(SoundRule Rule, Side Side)>();

        for (int i = 0; i + 1 < written.Length; i++)
        {
            steps.Clear();
            var (final, initial) = Join(word, written, i, joints[i], steps);
            spoken[i] = spoken[i] with { Final = final };
            spoken[i + 1] = spoken[i + 1] with { Initial = initial };
            foreach (var (rule, side) in steps)
            {
                if (side.HasFlag(Side.Before))
                    claims.Add((rule, i, i));
                if (side.HasFlag(Side.After))
                    claims.Add((rule, i + 1, i));
            }
        }
        int last = written.Length - 1;
        var end = Representative(written[last].Final, Consonant.None, word, last);
        if (end != written[last].Final)
            claims.Add((Reduced(written[last].Final), last, last));
        spoken[last] = spoken[last] with { Final = end };

        int start = output.Length;
        for (int i = 0; i < spoken.Length; i++)
        {
            var s = spoken[i];
            if (s.Vowel == Syllable.Yeo && s.Initial is Consonant.J or Consonant.JJ or Consonant.Ch)
            {
                s = s with { Vowel = Syllable.Eo };
                claims.Add((SoundRule.YeoAsEo, i, i));
            }
            if (s.Vowel == Syllable.Ui && written[i].Initial != Consonant.Ieung)
            {
                s = s with { Vowel = Syllable.I };
                claims.Add((SoundRule.UiAsI, i, i));
            }
            output.Append(s.ToChar());
        }
        // A rule is shown only on syllables that really sound different: 영어 liaises nothing.
        foreach (var (rule, i, joint) in claims)
            if (output[start + i] != word[i])
                found.Add((rule, start + i, start + joint));
    }

    /// <summary>The spoken final of syllable <paramref name="i"/> and the spoken initial of the next one.</summary>
    private static (Consonant Final, Consonant Initial) Join(string word, Syllable[] written, int i, Joint joint, List<(SoundRule, Side)> steps)
    {
        var final = written[i].Final;
        var initial = written[i + 1].Initial;
        int vowel = written[i + 1].Vowel;
        if (final == Consonant.None)
            return (final, initial);

        if (initial == Consonant.Ieung)
        {
            if (joint.HasFlag(Joint.InsertN) && vowel is Syllable.I or Syllable.Ya or Syllable.Yeo or Syllable.Yo or Syllable.Yu)
            {
                initial = Consonant.N;
                steps.Add((SoundRule.NInsertion, Side.After));
            }
            else if (joint.HasFlag(Joint.SixAsRyuk))
            {
                // 六 is 륙 underneath; textbooks teach 십육 [심뉵] as an added ㄴ that then nasalises the ㅂ.
                initial = Consonant.R;
                steps.Add((SoundRule.NInsertion, Side.After));
            }
            else
            {
                return Liaison(final, vowel, steps);
            }
        }
        if (initial == Consonant.H)
            return BeforeH(final, vowel, word, i, steps);
        if (final is Consonant.H or Consonant.NH or Consonant.RH)
            return AfterH(final, initial, steps);
        return BeforeConsonant(word, written, i, joint, initial, steps);
    }

    /// <summary>The final moves over to a following vowel; of a cluster only the second letter moves.</summary>
    private static (Consonant, Consonant) Liaison(Consonant final, int vowel, List<(SoundRule, Side)> steps)
    {
        bool palatal = vowel is Syllable.I or Syllable.Yeo; // 여 here is 이 + 어 run together: 붙여 → 부처
        var result = LiaisonOf(final, palatal);
        if (final is Consonant.H or Consonant.NH or Consonant.RH)
            steps.Add((SoundRule.HDeletion, Side.Before));
        if (final is Consonant.D or Consonant.T or Consonant.RT && palatal)
            steps.Add((SoundRule.Palatalisation, Side.Both));
        else if (result.Initial != Consonant.Ieung)
            steps.Add((SoundRule.Liaison, Side.Both));
        if (final is Consonant.GS or Consonant.RS or Consonant.BS)
            steps.Add((SoundRule.Tensing, Side.After));                 // 없어 → 업써: the ㅅ that moves is tense
        return result;
    }

    private static (Consonant Final, Consonant Initial) LiaisonOf(Consonant final, bool palatal)
    {
        return final switch
        {
            Consonant.Ieung => (Consonant.Ieung, Consonant.Ieung),
            Consonant.H => (Consonant.None, Consonant.Ieung),          // 좋아 → 조아
            Consonant.NH => (Consonant.None, Consonant.N),             // 많아 → 마나
            Consonant.RH => (Consonant.None, Consonant.R),             // 싫어 → 시러
            Consonant.D when palatal => (Consonant.None, Consonant.J), // 굳이 → 구지
            Consonant.T when palatal => (Consonant.None, Consonant.Ch), // 같이 → 가치
            Consonant.RT when palatal => (Consonant.R, Consonant.Ch),  // 훑이 → 훌치
            Consonant.GS => (Consonant.G, Consonant.SS),
            Consonant.NJ => (Consonant.N, Consonant.J),
            Consonant.RG => (Consonant.R, Consonant.G),
            Consonant.RM => (Consonant.R, Consonant.M),
            Consonant.RB => (Consonant.R, Consonant.B),
            Consonant.RS => (Consonant.R, Consonant.SS),
            Consonant.RT => (Consonant.R, Consonant.T),
            Consonant.RP => (Consonant.R, Consonant.P),
            Consonant.BS => (Consonant.B, Consonant.SS),               // 없어 → 업써
            _ => (Consonant.None, final),
        };
    }

    /// <summary>A lax obstruent and a following ㅎ merge into an aspirate (백화점 → 배콰점).</summary>
    private static (Consonant, Consonant) BeforeH(Consonant final, int vowel, string word, int i, List<(SoundRule, Side)> steps)
    {
        bool palatal = vowel == Syllable.I; // 닫히다 → 다치다, but 맏형 → 마텽
        var result = BeforeHOf(final, palatal, word, i);
        if (result.Initial != Consonant.H)
            steps.Add((SoundRule.Aspiration, Side.Both));
        else if (final == Consonant.H)
            steps.Add((SoundRule.HDeletion, Side.Before));
        else if (result.Final != final)
            steps.Add((Reduced(final), Side.Before));
        if (final is Consonant.D or Consonant.T && palatal)
            steps.Add((SoundRule.Palatalisation, Side.Both));
        return result;
    }

    private static (Consonant Final, Consonant Initial) BeforeHOf(Consonant final, bool palatal, string word, int i)
    {
        return final switch
        {
            Consonant.G or Consonant.GG or Consonant.K or Consonant.GS => (Consonant.None, Consonant.K),
            Consonant.RG => (Consonant.R, Consonant.K),                 // 밝히다 → 발키다
            Consonant.D or Consonant.T => (Consonant.None, palatal ? Consonant.Ch : Consonant.T), // 닫히다 → 다치다
            Consonant.S or Consonant.SS or Consonant.Ch => (Consonant.None, Consonant.T), // 깨끗하다 → 깨끄타다
            Consonant.J => (Consonant.None, Consonant.Ch),              // 맞히다 → 마치다
            Consonant.NJ => (Consonant.N, Consonant.Ch),                // 앉히다 → 안치다
            Consonant.B or Consonant.P or Consonant.BS => (Consonant.None, Consonant.P),
            Consonant.RB or Consonant.RP => (Consonant.R, Consonant.P), // 넓히다 → 널피다
            Consonant.RT => (Consonant.R, Consonant.T),
            Consonant.H => (Consonant.None, Consonant.H),
            _ => (Representative(final, Consonant.H, word, i), Consonant.H), // 전화, 은행, 결혼 keep their ㅎ
        };
    }

    /// <summary>ㅎ, ㄶ, ㅀ before a consonant: aspiration, ㅎ + ㅅ → ㅆ, or a plain ㄷ-like final.</summary>
    private static (Consonant, Consonant) AfterH(Consonant final, Consonant initial, List<(SoundRule, Side)> steps)
    {
        var kept = final switch { Consonant.NH => Consonant.N, Consonant.RH => Consonant.R, _ => Consonant.None };
        switch (initial)
        {
            case Consonant.G or Consonant.D or Consonant.J:
                steps.Add((SoundRule.Aspiration, Side.Both));
                return (kept, Aspirate(initial));                       // 많다 → 만타, 좋고 → 조코
            case Consonant.S:
                steps.Add((SoundRule.Tensing, Side.Both));
                return (kept, Consonant.SS);                            // 좋습니다 → 조씀니다
        }
        if (final == Consonant.H)
        {
            // ㅎ is [ㄷ] before other consonants and so is nasalised before ㄴ, ㅁ (놓는 → 논는).
            switch (initial)
            {
                case Consonant.N or Consonant.R:
                    steps.Add((SoundRule.Nasalisation, Side.Both));
                    return (Consonant.N, Consonant.N);
                case Consonant.M:
                    steps.Add((SoundRule.Nasalisation, Side.Before));
                    return (Consonant.N, Consonant.M);
                case Consonant.B:
                    steps.Add((SoundRule.Neutralisation, Side.Before));
                    steps.Add((SoundRule.Tensing, Side.After));
                    return (Consonant.D, Consonant.BB);
                default:
                    steps.Add((SoundRule.Neutralisation, Side.Before));
                    return (Consonant.D, initial);
            }
        }
        steps.Add((SoundRule.HDeletion, Side.Before));
        if (final == Consonant.NH)
        {
            if (initial != Consonant.R)
                return (Consonant.N, initial);                          // 않네 → 안네
            steps.Add((SoundRule.Lateralisation, Side.Both));
            return (Consonant.R, Consonant.R);
        }
        if (initial != Consonant.N)
            return (Consonant.R, initial);
        steps.Add((SoundRule.Lateralisation, Side.After));
        return (Consonant.R, Consonant.R);                              // 싫네 → 실레
    }

    private static (Consonant, Consonant) BeforeConsonant(string word, Syllable[] written, int i, Joint joint, Consonant initial, List<(SoundRule, Side)> steps)
    {
        var writtenFinal = written[i].Final;
        var representative = Representative(writtenFinal, initial, word, i);
        var final = representative;
        bool obstruent = final is Consonant.G or Consonant.D or Consonant.B;
        bool nextIsEnding = i + 2 == word.Length && word[i + 1] == '다';

        bool tense = IsLax(initial) && (
            obstruent                                                   // 십삼 → 십쌈, 걷다 → 걷따
            || writtenFinal is Consonant.RB or Consonant.RT or Consonant.RG // 넓다 → 널따, 맑게 → 말께
            || (writtenFinal is Consonant.N or Consonant.NJ or Consonant.M or Consonant.RM && nextIsEnding) // 신다 → 신따
            || (writtenFinal == Consonant.R && initial is Consonant.D or Consonant.S or Consonant.J
                && !nextIsEnding && !joint.HasFlag(Joint.Native) && word[i] != word[i + 1])); // 발전 → 발쩐, not 살살

        if (initial == Consonant.R)
        {
            if (final is Consonant.M or Consonant.Ieung or Consonant.G or Consonant.D or Consonant.B)
            {
                initial = Consonant.N;                                  // 정류장 → 정뉴장, 박람회 → 방남회
                steps.Add((SoundRule.Nasalisation, Side.After));
            }
            else if (final == Consonant.N)
            {
                final = Consonant.R;                                    // 신랑 → 실랑
                steps.Add((SoundRule.Lateralisation, Side.Before));
            }
        }
        else if (initial == Consonant.N && final == Consonant.R)
        {
            initial = Consonant.R;                                      // 설날 → 설랄
            steps.Add((SoundRule.Lateralisation, Side.After));
        }
        if (initial is Consonant.N or Consonant.M && Nasal(final) != final)
        {
            final = Nasal(final);                                       // 박물관 → 방물관, 윗니 → 윈니
            steps.Add((SoundRule.Nasalisation, Side.Before));
        }
        if (final == representative && representative != writtenFinal)
            steps.Add((Reduced(writtenFinal), Side.Before));
        if (tense)
            steps.Add((SoundRule.Tensing, Side.After));

        return (final, tense ? Tense(initial) : initial);
    }

    /// <summary>What reducing this final is called: a double final loses a letter, a single one is neutralised.</summary>
    private static SoundRule Reduced(Consonant final) =>
        final >= Consonant.GS ? SoundRule.ClusterReduction : SoundRule.Neutralisation;

    /// <summary>The sound a final has before a consonant (<paramref name="next"/>) or at the end of a word (None).</summary>
    private static Consonant Representative(Consonant final, Consonant next, string word, int i) => final switch
    {
        Consonant.G or Consonant.GG or Consonant.K or Consonant.GS => Consonant.G,
        // Verb stems in ㄺ keep the ㄹ before ㄱ (맑게 → 말께); the nouns 닭, 흙 never do (닭고기 → 닥꼬기).
        Consonant.RG => next == Consonant.G && word[i] is not ('닭' or '흙' or '칡' or '삵') ? Consonant.R : Consonant.G,
        Consonant.N or Consonant.NJ or Consonant.NH => Consonant.N,
        Consonant.D or Consonant.S or Consonant.SS or Consonant.J or Consonant.Ch or Consonant.T or Consonant.H => Consonant.D,
        Consonant.R or Consonant.RS or Consonant.RT or Consonant.RH => Consonant.R,
        // ㄼ is [ㄹ] (여덟 → 여덜, 넓다 → 널따) except in 밟- and in 넓죽하다, 넓둥글다, 넓적하다.
        Consonant.RB => next != Consonant.None && (word[i] == '밟' || (word[i] == '넓' && i + 1 < word.Length && word[i + 1] is '죽' or '둥' or '적'))
            ? Consonant.B : Consonant.R,
        Consonant.M or Consonant.RM => Consonant.M,
        Consonant.B or Consonant.P or Consonant.RP or Consonant.BS => Consonant.B,
        _ => final,
    };

    private static bool IsLax(Consonant c) => c is Consonant.G or Consonant.D or Consonant.B or Consonant.S or Consonant.J;

    private static Consonant Tense(Consonant c) => c switch
    {
        Consonant.G => Consonant.GG,
        Consonant.D => Consonant.DD,
        Consonant.B => Consonant.BB,
        Consonant.S => Consonant.SS,
        Consonant.J => Consonant.JJ,
        _ => c,
    };

    private static Consonant Aspirate(Consonant c) => c switch
    {
        Consonant.G => Consonant.K,
        Consonant.D => Consonant.T,
        Consonant.B => Consonant.P,
        Consonant.J => Consonant.Ch,
        _ => c,
    };

    private static Consonant Nasal(Consonant c) => c switch
    {
        Consonant.G => Consonant.Ieung,
        Consonant.D => Consonant.N,
        Consonant.B => Consonant.M,
        _ => c,
    };
}
