namespace CatNest.Game.Memory;

/// <summary>
/// The spaced-repetition model FSRS-5, with its published default parameters and a desired retention of 0.9.
/// A word's memory is its stability S, the days after which the chance of recalling it has fallen to 90 %,
/// and its difficulty D, 1 – 10. The chance of recall t days after the last answer is
/// R(t, S) = (1 + 19/81 · t / S)^−0.5, so the next review falls due after exactly S days (rounded, at least
/// one). The first answer sets S and D from the grade alone; an answer on a later day grows S after a recall
/// and cuts it after a lapse, by how likely recall was; an answer on the same day as the last one changes S
/// by the short-term factor. The game grades a right answer Good and a wrong one Again.
/// </summary>
public static class Fsrs
{
    public const int Again = 1, Hard = 2, Good = 3, Easy = 4;

    public const double DesiredRetention = 0.9;

    public const int MaxIntervalDays = 36500;

    /// <summary>The default parameters w0 – w18 of FSRS-5.</summary>
    public static readonly IReadOnlyList<double> W =
    [
        0.40255, 1.18385, 3.173, 15.69105, 7.1949, 0.5345, 1.4604, 0.0046, 1.54575, 0.1192,
        1.01925, 1.9395, 0.11, 0.29605, 2.2698, 0.2315, 2.9898, 0.51655, 0.6621,
    ];

    private const double Decay = -0.5;

    /// <summary>0.9^(1 / Decay) − 1, which makes R(S, S) = 0.9.</summary>
    private const double Factor = 19.0 / 81.0;

    private const double MinStability = 0.01;

    public static double Retrievability(double elapsedDays, double stability) =>
        Math.Pow(1 + Factor * Math.Max(0, elapsedDays) / stability, Decay);

    /// <summary>Whole days until R falls to the desired retention: S itself at 0.9.</summary>
    public static int IntervalDays(double stability)
    {
        double days = stability / Factor * (Math.Pow(DesiredRetention, 1 / Decay) - 1);
        return (int)Math.Clamp(Math.Round(days, MidpointRounding.AwayFromZero), 1, MaxIntervalDays);
    }

    /// <summary>S0 = w[G − 1] and D0(G) of a first answer.</summary>
    public static (double Stability, double Difficulty) First(int grade) => (W[grade - 1], InitialDifficulty(grade));

    /// <summary>The state after an answer of <paramref name="grade"/> given <paramref name="elapsedDays"/> after the last one.</summary>
    public static (double Stability, double Difficulty) Next(double stability, double difficulty, int elapsedDays, int grade)
    {
        double s;
        if (elapsedDays <= 0)
        {
            s = stability * Math.Exp(W[17] * (grade - 3 + W[18]));
        }
        else
        {
            double r = Retrievability(elapsedDays, stability);
            s = grade == Again ? AfterLapse(stability, difficulty, r) : AfterRecall(stability, difficulty, r, grade);
        }
        return (Math.Clamp(s, MinStability, MaxIntervalDays), NextDifficulty(difficulty, grade));
    }

    /// <summary>D0(G) = w4 − e^(w5 · (G − 1)) + 1, kept within 1 – 10.</summary>
    public static double InitialDifficulty(int grade) => Math.Clamp(W[4] - Math.Exp(W[5] * (grade - 1)) + 1, 1, 10);

    /// <summary>S′r = S · (e^w8 · (11 − D) · S^−w9 · (e^(w10 · (1 − R)) − 1) · (w15 for Hard) · (w16 for Easy) + 1).</summary>
    private static double AfterRecall(double s, double d, double r, int grade)
    {
        double hard = grade == Hard ? W[15] : 1, easy = grade == Easy ? W[16] : 1;
        return s * (Math.Exp(W[8]) * (11 - d) * Math.Pow(s, -W[9]) * (Math.Exp(W[10] * (1 - r)) - 1) * hard * easy + 1);
    }

    /// <summary>S′f = w11 · D^−w12 · ((S + 1)^w13 − 1) · e^(w14 · (1 − R)), never above S / e^(w17 · w18).</summary>
    private static double AfterLapse(double s, double d, double r) =>
        Math.Min(W[11] * Math.Pow(d, -W[12]) * (Math.Pow(s + 1, W[13]) - 1) * Math.Exp(W[14] * (1 - r)), s / Math.Exp(W[17] * W[18]));

    /// <summary>ΔD = −w6 · (G − 3), damped by (10 − D) / 9, then drawn back towards D0(Easy) by w7.</summary>
    private static double NextDifficulty(double d, int grade)
    {
        double damped = d - W[6] * (grade - 3) * (10 - d) / 9;
        return Math.Clamp(W[7] * InitialDifficulty(Easy) + (1 - W[7]) * damped, 1, 10);
    }
}
