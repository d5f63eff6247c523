namespace Chirpwell.Server.Data;

/// <summary>The questionnaire of one account.</summary>
public sealed record QuestionnaireRow(
    string? ApplicantName,
    string? PhoneNumber,
    string Occupation,
    string? ChildrenName,
    int ChildrenAge,
    bool IsSen,
    string? SenCategory);
