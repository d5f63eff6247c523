using SDK.Networking;

namespace Chirpwell;

/// <summary>Asks who has access to the child's takes.</summary>
public sealed class TherapistAccessRequest() : Request(GetFullURL("/chirpwell/therapist_access"), Methods.Get);
