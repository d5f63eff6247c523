namespace Chirpwell.Server.Models;

/// <summary>Of the latest (at most 20) marks of one exercise of one lesson: how many, and how many right.</summary>
public sealed record ExerciseMasteryRecord(string lessonID, string exercise, int attempts, int correct);
