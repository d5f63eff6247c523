/*
 * Describes a scripted reply as data; ScriptedServer looks at Action first and uses the other
 * values only for Answer.
 */
using System.Text;

namespace Chirpwell.Tests.Networking;

/// <summary>What the scripted server does with one request.</summary>
internal sealed record Reply(int Status, byte[] Body, string ContentType, Reply.Kind Action)
{
    public enum Kind { Answer, CloseWithoutAnswer, Hang }

    public static Reply Json(int status, string json = "") => new(status, Encoding.UTF8.GetBytes(json), "application/json", Kind.Answer);

    public static Reply Html(int status, string html) => new(status, Encoding.UTF8.GetBytes(html), "text/html", Kind.Answer);

    /// <summary>
    /// Status 0 never goes out, as the server returns before writing a head.
    /// </summary>
    public static readonly Reply CloseWithoutAnswer = new(0, [], "", Kind.CloseWithoutAnswer);

    public static readonly Reply Hang = new(0, [], "", Kind.Hang);
}
