namespace Chirpwell.Questionnaire;

/// <summary>The account's questionnaire about the person using the app with a child.</summary>
public class Questionnaire
{
    public const string Parent = "parent";
    public const string Teacher = "teacher";
    public const string Doctor = "doctor";
    public const string Others = "others";

    /// <summary>What is sent as the phone number when the number is not asked.</summary>
    public const string NoPhoneNumber = "0000000";

    public string? applicantName;
    public string? phoneNumber;
    public string? occupation;
    public string? childrenName;
    public int childrenAge;
    public bool isSEN;
    public string? SENCategory;

    /// <summary>True when no member holds anything: an answer like that is no questionnaire.</summary>
    public bool IsBlank =>
        applicantName == null && phoneNumber == null && occupation == null && childrenName == null
        && childrenAge == 0 && !isSEN && SENCategory == null;
}
