/// <summary>The kind of a lesson cell; its name also marks the kind's how-to-play as read.</summary>
public enum LessonType
{
    Unknow = 0,
    Pronunciation = 1,
    LanguageTransform = 2,
}
