/// <summary>A feeding sent to the backend and not yet answered: its id (resent unchanged on a retry) and its apples.</summary>
public sealed record PendingFeeding(string FeedingID, int Apples);
