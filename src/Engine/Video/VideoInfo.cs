namespace Engine.Video;

/// <summary>What ffprobe reports of a video: picture size, frame rate, length and whether it has sound.</summary>
public sealed record VideoInfo(int Width, int Height, double FrameRate, double Duration, bool HasAudio);
