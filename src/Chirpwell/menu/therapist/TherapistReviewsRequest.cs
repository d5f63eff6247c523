using SDK.Networking;

namespace Chirpwell;

/// <summary>Asks for the therapist's reviews of the child's runs.</summary>
public sealed class TherapistReviewsRequest() : Request(GetFullURL("/chirpwell/therapist_reviews"), Methods.Get);
