using SDK.Networking;

namespace Chirpwell;

/// <summary>Asks for a new one-time code for a therapist.</summary>
public sealed class InviteTherapistRequest() : Request(GetFullURL("/chirpwell/therapist_access/invite"), Methods.Post);
