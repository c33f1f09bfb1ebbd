using CatNest.Korean;

namespace CatNest.Content.Tests;

public class PronunciationRuleTests
{
    [Theory]
    [InlineData("하나", "하나")]
    [InlineData("오늘", "오늘")]
    [InlineData("수요일", "수요일")]
    [InlineData("월요일", "워료일")]
    [InlineData("길이 막히다", "기리 마키다")]
    [InlineData("열아홉", "여라홉")]
    [InlineData("없어요", "업써요")]
    [InlineData("앉아", "안자")]
    [InlineData("읽어", "일거")]
    [InlineData("영어", "영어")]
    public void A_final_moves_into_a_following_vowel_and_of_a_cluster_only_the_second_letter(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));

    [Theory]
    [InlineData("셋", "섿")]
    [InlineData("앞", "압")]
    [InlineData("옷", "옫")]
    [InlineData("끝", "끋")]
    [InlineData("부엌", "부억")]
    [InlineData("밖", "박")]
    [InlineData("여덟", "여덜")]
    [InlineData("값", "갑")]
    [InlineData("닭", "닥")]
    [InlineData("넓다", "널따")]
    [InlineData("굵다", "국따")]
    [InlineData("맑다", "막따")]
    [InlineData("읽다", "익따")]
    [InlineData("읽고", "일꼬")]
    [InlineData("닭고기", "닥꼬기")]
    [InlineData("밟다", "밥따")]
    [InlineData("넓죽하다", "넙쭈카다")]
    [InlineData("젊다", "점따")]
    [InlineData("읊다", "읍따")]
    public void Finals_and_clusters_are_reduced_to_their_representative_sound(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));

    [Theory]
    [InlineData("십삼", "십쌈")]
    [InlineData("숫자", "숟짜")]
    [InlineData("걷다", "걷따")]
    [InlineData("학교", "학꾜")]
    [InlineData("신다", "신따")]
    [InlineData("감다", "감따")]
    [InlineData("앉다", "안따")]
    [InlineData("남기다", "남기다")]
    [InlineData("발전", "발쩐")]
    [InlineData("칠십", "칠씹")]
    [InlineData("길다", "길다")]
    [InlineData("살살", "살살")]
    [InlineData("열다섯", "열다섣")]
    [InlineData("잘생기다", "잘생기다")]
    [InlineData("열셋", "열섿")]
    [InlineData("핥다", "할따")]
    public void Lax_consonants_are_tensed_after_obstruents_verb_stems_and_sino_korean_l(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));

    [Theory]
    [InlineData("십육", "심뉵")]
    [InlineData("박물관", "방물관")]
    [InlineData("윗니", "윈니")]
    [InlineData("정류장", "정뉴장")]
    [InlineData("심리", "심니")]
    [InlineData("독립", "동닙")]
    [InlineData("감사합니다", "감사함니다")]
    [InlineData("작년", "장년")]
    [InlineData("끝나다", "끈나다")]
    public void Obstruents_become_nasal_before_nasals_and_l_becomes_n_after_consonants_other_than_l_and_n(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));

    [Theory]
    [InlineData("신랑", "실랑")]
    [InlineData("설날", "설랄")]
    [InlineData("편리하다", "펼리하다")]
    [InlineData("열넷", "열렏")]
    [InlineData("싫네", "실레")]
    public void N_next_to_l_becomes_l(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));

    [Theory]
    [InlineData("백화점", "배콰점")]
    [InlineData("빨갛다", "빨가타")]
    [InlineData("많다", "만타")]
    [InlineData("좋아요", "조아요")]
    [InlineData("싫어하다", "시러하다")]
    [InlineData("많이", "마니")]
    [InlineData("좋습니다", "조씀니다")]
    [InlineData("놓는", "논는")]
    [InlineData("밝히다", "발키다")]
    [InlineData("넓히다", "널피다")]
    [InlineData("앉히다", "안치다")]
    [InlineData("깨끗하다", "깨끄타다")]
    [InlineData("전화", "전화")]
    public void H_aspirates_a_neighbouring_lax_obstruent_and_is_dropped_before_a_vowel(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));

    [Theory]
    [InlineData("같이", "가치")]
    [InlineData("굳이", "구지")]
    [InlineData("닫히다", "다치다")]
    [InlineData("붙여", "부처")]
    [InlineData("끝에", "끄테")]
    [InlineData("맏형", "마텽")]
    public void D_and_t_before_i_become_j_and_ch(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));

    [Theory]
    [InlineData("열여섯", "열려섣")]
    [InlineData("열일곱", "열릴곱")]
    [InlineData("서른여섯", "서른녀섣")]
    [InlineData("색연필", "생년필")]
    [InlineData("꽃잎", "꼰닙")]
    [InlineData("금요일", "그묘일")]
    [InlineData("십일", "시빌")]
    [InlineData("필요하다", "피료하다")]
    [InlineData("학용품", "하굥품")]
    public void N_is_inserted_only_at_a_compound_joint_that_the_word_shows(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));

    [Theory]
    [InlineData("의사", "의사")]
    [InlineData("회의", "회의")]
    [InlineData("편의점", "펴늬점")]
    [InlineData("희망", "히망")]
    [InlineData("무늬", "무니")]
    [InlineData("가르쳐", "가르처")]
    [InlineData("가져오다", "가저오다")]
    [InlineData("시계", "시계")]
    public void Vowels_with_two_standard_readings_are_spelled_one_way(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));

    [Theory]
    [InlineData("밥 먹다", "밥 먹따")]
    [InlineData("옷 입다", "옫 입따")]
    [InlineData("꽃 한 송이", "꼳 한 송이")]
    [InlineData("어떻게 오셨어요?", "어떠케 오셔써요")]
    [InlineData("조금 전", "조금 전")]
    [InlineData("버스 정류장", "버스 정뉴장")]
    [InlineData("  눈이  오다 ", "누니 오다")]
    [InlineData("?", "")]
    [InlineData("", "")]
    public void Spaces_stop_every_rule_but_neutralisation_and_punctuation_is_dropped(string korean, string expected) =>
        Assert.Equal(expected, HangulPronouncer.Pronounce(korean));
}
