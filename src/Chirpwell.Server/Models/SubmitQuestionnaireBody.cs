/*
 * Carries the questionnaire answers as sent; nullable childrenAge and senConfirmed keep a missing
 * answer apart from 0 or false, which the non-nullable members of Questionnaire cannot do.
 */
namespace Chirpwell.Server.Models;

/// <summary>Body of POST "/chirpwell/questionnaire".</summary>
public sealed class SubmitQuestionnaireBody
{
    public string? applicantName { get; set; }
    public string? phoneNumber { get; set; }
    public string? occupation { get; set; }
    public string? childrenName { get; set; }
    public int? childrenAge { get; set; }
    public bool? senConfirmed { get; set; }
    public string? senCategory { get; set; }
}
