namespace Engine.Animation;

/// <summary>One property of one part of a clip, driven by a curve over the clip's time.</summary>
/// <param name="Path">The part: a path of child names under the animated object; empty for the object itself.</param>
public sealed record CurveTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);
