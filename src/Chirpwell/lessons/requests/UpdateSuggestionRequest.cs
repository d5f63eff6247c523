/*
 * Posts a change to the suggestions as two arrays, what was added and what was deleted; the arrays
 * are kept by reference.
 */
using SDK.Networking;

namespace Chirpwell.Lesson;

public class UpdateSuggestionRequest : Request
{
    public UpdateSuggestionRequest(string[] added, string[] deleted, Callback callback)
        : base(GetFullURL("/chirpwell/update_suggestions"), Methods.Post, callback)
    {
        this.added = added;
        this.deleted = deleted;
    }

    public string[] added { get; }
    public string[] deleted { get; }
}
