using System.Text.Json.Nodes;

namespace Chirpwell.Server.Data;

/// <summary>A stored lesson: its list placement and its detail record.</summary>
public sealed record LessonRow(string Id, string Kind, string? Group, int SortingOrder, int FileOrder, JsonObject Detail);
