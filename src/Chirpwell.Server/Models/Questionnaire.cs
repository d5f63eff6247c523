namespace Chirpwell.Server.Models;

/// <summary>Answer of GET "/chirpwell/questionnaire".</summary>
public sealed record Questionnaire(
    string? applicantName,
    string? phoneNumber,
    string occupation,
    string? childrenName,
    int childrenAge,
    bool isSEN,
    string? SENCategory);
