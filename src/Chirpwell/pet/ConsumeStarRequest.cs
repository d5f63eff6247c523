using SDK.Networking;

/// <summary>Spends stars on the pet. <see cref="feedingID"/> names the feeding, so that a retry of it is taken once.</summary>
public class ConsumeStarRequest : Request
{
    public ConsumeStarRequest(int star, string feedingID, Callback callback)
        : base(GetFullURL("/chirpwell/consume_star"), Methods.Post, callback)
    {
        this.star = star;
        this.feedingID = feedingID;
    }

    public int star { get; }
    public string feedingID { get; }
}
