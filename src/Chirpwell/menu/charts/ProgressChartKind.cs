namespace Chirpwell.Lesson;

public enum ProgressChartKind
{
    /// <summary>Average stars per exercise type, week by week.</summary>
    StarsByWeek,

    /// <summary>The share of marked cards the adult marked right, per lesson.</summary>
    RightByLesson,
}
