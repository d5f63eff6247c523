namespace Chirpwell.Lesson;

/// <summary>
/// The model's contour and the take's, with the take laid on the model's time line by the
/// alignment, and how close the two are (0 to 100; null when either had too little voice).
/// </summary>
public sealed record ToneComparison(PitchContour Model, PitchContour Take, float?[] TakeOnModelTime, int? Closeness);
