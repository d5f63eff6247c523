using SDK.Networking;

namespace Chirpwell;

/// <summary>Takes a therapist's access away; the answer is the list after.</summary>
public sealed class RemoveTherapistRequest(string therapistID) : Request(GetFullURL("/chirpwell/therapist_access/remove"), Methods.Post)
{
    public string therapistID { get; } = therapistID;
}
