namespace CatNest.Game.Missions;

/// <summary>
/// The eleven kinds of daily mission, as stored under SaveKeys.MissionRow(row) and passed to
/// <see cref="Mission_Page.judgmentMission"/>. The numbers are saved, so they never change; each is also the
/// index of its label and goal on the missions page.
/// </summary>
public static class MissionKind
{
    /// <summary>Right answers of finished exams.</summary>
    public const int RightAnswers = 0;

    /// <summary>Seconds the cat walked, reported on leaving cat mode.</summary>
    public const int CatWalk = 1;

    /// <summary>Minutes of play, one every 60 s.</summary>
    public const int OnlineMinutes = 2;

    /// <summary>Finished exams.</summary>
    public const int ExamsFinished = 3;

    /// <summary>Times furniture mode was entered.</summary>
    public const int FurnitureArranged = 4;

    /// <summary>Stamps earned from exams and claimed missions.</summary>
    public const int StampsEarned = 5;

    /// <summary>Exams with every answer right.</summary>
    public const int PerfectExam = 6;

    /// <summary>Outside pages opened from the settings page.</summary>
    public const int FanPage = 7;

    /// <summary>阿團's gift: complete as soon as it is drawn.</summary>
    public const int Gift = 8;

    /// <summary>Word voices played in the word book.</summary>
    public const int WordVoice = 9;

    /// <summary>Mission rewards claimed; always the kind of the last row.</summary>
    public const int MissionsClaimed = 10;

    /// <summary>Kinds 0 up to this one (exclusive) are drawn for the first three rows.</summary>
    public const int Drawable = 10;
}
