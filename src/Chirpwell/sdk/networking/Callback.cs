namespace SDK.Networking;

/// <summary>Completion of a callback-style request; <paramref name="response"/> is null when the request ended without an answer.</summary>
public delegate void Callback(Request request, Response? response);
