namespace Chirpwell.Lesson;

public class ExerciseHistory
{
    public List<Records> vocabularies = new();
    public List<Records> words = new();
    public List<Records> sentences = new();
    public List<Records> challenge = new();
    public List<Records> stories = new();

    /// <summary>One finished exercise.</summary>
    public class Records
    {
        public DateTime date;
        public string? title;
        public string? tag;
        public int correctCount;
        public int wrongCount;
        public int unratedCount;

        /// <summary>Members the table does not show; the progress charts read them.</summary>
        public string? lessonID;
        public int stars;

        /// <summary>The run's id, which a therapist's review of the run names.</summary>
        public string? sessionID;
    }
}
