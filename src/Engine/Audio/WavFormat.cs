namespace Engine.Audio;

/// <summary>The sample layout a WAV format block announces.</summary>
internal readonly record struct WavFormat(int Channels, int Rate, int BytesPerSample, bool IsFloat);
