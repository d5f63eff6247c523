namespace Engine.Platform;

/// <summary>A binary file part sent with a request as multipart form data.</summary>
public sealed record HttpFormPart(string Name, string FileName, string ContentType, byte[] Data);
