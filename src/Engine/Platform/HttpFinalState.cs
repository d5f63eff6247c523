namespace Engine.Platform;

/// <summary>How an HTTP request ended. Every request ends in exactly one of these.</summary>
public enum HttpFinalState
{
    /// <summary>The server answered with a status line, headers and a body (any status).</summary>
    Answered,

    /// <summary>The connection was made but closed before any answer arrived.</summary>
    NoAnswer,

    /// <summary>The transfer failed: connection refused, name lookup, TLS, a broken answer.</summary>
    Error,

    /// <summary>The caller aborted the request.</summary>
    Aborted,

    /// <summary>The request's time-out passed (connecting or waiting for the answer).</summary>
    TimedOut,
}
