using SDK.Networking;

namespace Chirpwell;

/// <summary>
/// The family's side of therapist access as awaitable calls. A refusal fails with its
/// <see cref="NetworkException"/>, so that a screen can tell a therapist already gone (404) from a dropped connection.
/// </summary>
public static class TherapistAccessCalls
{
    public const int NotFound = 404;

    public static Task<TherapistInvite> Invite() => Send<TherapistInvite>(new InviteTherapistRequest());

    public static Task<TherapistGrants> List() => Send<TherapistGrants>(new TherapistAccessRequest());

    public static Task<TherapistGrants> Remove(string therapistID) => Send<TherapistGrants>(new RemoveTherapistRequest(therapistID));

    public static Task<TherapistReviews> Reviews() => Send<TherapistReviews>(new TherapistReviewsRequest());

    private static async Task<T> Send<T>(Request request) where T : class =>
        await NetworkManagerFactory.GetManager().SendAsyncRequestWithResponseType<T>(request)
        ?? throw new NetworkException(0, "The answer holds no " + typeof(T).Name);
}
