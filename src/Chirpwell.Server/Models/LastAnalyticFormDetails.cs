namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/last_analytic_form_details".</summary>
public sealed record LastAnalyticFormDetails(string? completeTime, bool formExpired);
