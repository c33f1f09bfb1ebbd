using CatNest.Game.Memory;

namespace CatNest.Game.Tests.Memory;

/// <summary>
/// The scheduler against values worked out by hand from the FSRS-5 formulas and default parameters
/// (w0 = 0.40255, w2 = 3.173, w4 = 7.1949, w5 = 0.5345, w6 = 1.4604, w7 = 0.0046, w8 = 1.54575, w9 = 0.1192,
/// w10 = 1.01925, w11 = 1.9395, w12 = 0.11, w13 = 0.29605, w14 = 2.2698, w17 = 0.51655, w18 = 0.6621).
/// Shared pieces: D0(4) = 7.1949 − e^(3 · 0.5345) + 1 = 7.1949 − 4.97040 + 1 = 3.22450, the point difficulty
/// is drawn back to; e^w8 = 4.69149; a Good answer leaves ΔD = 0, so after it D = 0.0046 · 3.22450 + 0.9954 · D.
/// </summary>
public class FsrsTests
{
    private const double Tolerance = 5e-4;

    [Theory]
    // S0 = w2; D0(3) = 7.1949 − e^(2 · 0.5345) + 1 = 7.1949 − 2.91247 + 1; due after round(3.173) = 3 days.
    [InlineData(Fsrs.Good, 3.173, 5.28243, 3)]
    // S0 = w0; D0(1) = 7.1949 − e^0 + 1; 0.40 days rounds to 0, and a review is at least a day away.
    [InlineData(Fsrs.Again, 0.40255, 7.1949, 1)]
    public void A_first_answer_sets_stability_and_difficulty_from_its_grade_alone(int grade, double stability, double difficulty, int interval)
    {
        var (s, d) = Fsrs.First(grade);
        Assert.Equal(stability, s, Tolerance);
        Assert.Equal(difficulty, d, Tolerance);
        Assert.Equal(interval, Fsrs.IntervalDays(s));
    }

    /// <summary>(case, S before, D before, days since the last answer, grade, S after, D after, interval in days).</summary>
    public static TheoryData<string, double, double, int, int, double, double, int> LaterAnswers => new()
    {
        // R = (1 + 19/81 · 3 / 3.173)^−0.5 = 1.22178^−0.5 = 0.90470;
        // S = 3.173 · (4.69149 · (11 − 5.28243) · 3.173^−0.1192 · (e^(1.01925 · 0.09530) − 1) + 1)
        //   = 3.173 · (4.69149 · 5.71757 · 0.87141 · 0.10201 + 1) = 10.7389; D = 0.0046 · 3.22450 + 0.9954 · 5.28243.
        { "Good on the day it falls due", 3.173, 5.28243, 3, Fsrs.Good, 10.7389, 5.27297, 11 },
        // R = (1 + 19/81 / 0.40255)^−0.5 = 0.79488;
        // S = 0.40255 · (4.69149 · 3.8051 · 0.40255^−0.1192 · (e^(1.01925 · 0.20512) − 1) + 1)
        //   = 0.40255 · (4.69149 · 3.8051 · 1.11457 · 0.23253 + 1) = 2.26501; D = 0.0046 · 3.22450 + 0.9954 · 7.1949.
        { "Good a day after a first miss", 0.40255, 7.1949, 1, Fsrs.Good, 2.26501, 7.17664, 2 },
        // A lapse: R = (1 + 19/81)^−0.5 = 0.9; S = 1.9395 · 5^−0.11 · (31^0.29605 − 1) · e^(2.2698 · 0.1)
        //   = 1.9395 · 0.83775 · 1.76387 · 1.25480 = 3.59622, under the cap 30 / e^(0.51655 · 0.6621) = 21.31;
        // ΔD = −1.4604 · (1 − 3) = 2.9208, damped by (10 − 5) / 9 to 1.62267: 6.62267; D = 0.0046 · 3.22450 + 0.9954 · 6.62267.
        { "Again after a long run of rights", 30, 5, 30, Fsrs.Again, 3.59622, 6.60704, 4 },
        // A lapse long overdue on a weak word: R = (1 + 19/81 · 20)^−0.5 = 5.69136^−0.5 = 0.41917;
        // 1.9395 · 5^−0.11 · (2^0.29605 − 1) · e^(2.2698 · 0.58083) = 1.38316 would leave it stronger than before,
        // so the cap holds it at 1 / e^(0.51655 · 0.6621) = 1 / 1.40777 = 0.71034.
        { "Again long overdue, held under the stability it had", 1, 5, 20, Fsrs.Again, 0.71034, 6.60704, 1 },
        // A long interval: R = 0.9; S = 100 · (4.69149 · 6 · 100^−0.1192 · (e^0.101925 − 1) + 1)
        //   = 100 · (4.69149 · 6 · 0.57756 · 0.10730 + 1) = 274.447; D = 0.0046 · 3.22450 + 0.9954 · 5.
        { "Good after a hundred days", 100, 5, 100, Fsrs.Good, 274.447, 4.99183, 274 },
        // Overdue: R = (1 + 19/81 · 4)^−0.5 = 0.71828; S = 10 · (4.69149 · 6 · 10^−0.1192 · (e^(1.01925 · 0.28172) − 1) + 1)
        //   = 10 · (4.69149 · 6 · 0.75998 · 0.33262 + 1) = 81.1552: the later the recall, the more it grows.
        { "Good thirty days overdue", 10, 5, 40, Fsrs.Good, 81.1552, 4.99183, 81 },
        // The same day: S = 3.173 · e^(0.51655 · (3 − 3 + 0.6621)) = 3.173 · 1.40777 = 4.46686.
        { "Good again on the same day", 3.173, 5.28243, 0, Fsrs.Good, 4.46686, 5.27297, 4 },
    };

    [Theory]
    [MemberData(nameof(LaterAnswers))]
    public void A_later_answer_moves_the_state_as_the_formulas_work_out_by_hand(string what, double s0, double d0, int days, int grade, double s, double d, int interval)
    {
        var (stability, difficulty) = Fsrs.Next(s0, d0, days, grade);
        Assert.True(Math.Abs(s - stability) <= Tolerance * Math.Max(1, s), $"{what}: stability {stability}, expected {s}");
        Assert.True(Math.Abs(d - difficulty) <= Tolerance, $"{what}: difficulty {difficulty}, expected {d}");
        Assert.Equal(interval, Fsrs.IntervalDays(stability));
    }

    [Theory]
    [InlineData(3.173, 0.0)]
    [InlineData(10.0, 10.0)]
    [InlineData(10.0, 30.0)]
    public void The_chance_of_recall_is_ninety_percent_exactly_one_stability_after_the_answer(double stability, double elapsed)
    {
        double r = Fsrs.Retrievability(elapsed, stability);
        // R(0) = 1; R(S) = (1 + 19/81)^−0.5 = 0.9; R(3S) = (1 + 57/81)^−0.5 = 0.76635.
        double expected = elapsed == 0 ? 1 : elapsed == stability ? 0.9 : 0.76635;
        Assert.Equal(expected, r, Tolerance);
    }
}
