using System.Text.Json.Nodes;

namespace Chirpwell.Server.Content;

/// <summary>A lesson read from the content folder, ready to be stored.</summary>
public sealed record ImportedLesson(
    string Id,
    string Kind,
    string? Group,
    int SortingOrder,
    int FileOrder,
    JsonObject Detail,
    IReadOnlyList<(string Exercise, string QuestionId)> Questions);
