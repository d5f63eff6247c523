using Engine.Audio;

namespace Engine.Tests.Audio;

public class ResamplerTests
{
    [Theory]
    [InlineData(16000, 8000, 1)]
    [InlineData(44100, 8000, 7)]
    [InlineData(8000, 48000, 13)]
    [InlineData(11025, 8000, 500)]
    public void Chunked_resampling_matches_the_line_it_samples(int from, int to, int chunk)
    {
        var resampler = new StreamResampler(from, to);
        var output = new List<float>();
        var buffer = new float[resampler.MaxOutput(chunk)];
        for (var start = 0; start < from; start += chunk)
        {
            var input = Enumerable.Range(start, Math.Min(chunk, from - start)).Select(n => n / (float)from).ToArray();
            var written = resampler.Process(input, buffer);
            output.AddRange(buffer.Take(written));
        }

        // One second in gives one second out (less the samples after the last input, which wait for the next), each sample on the line.
        Assert.InRange(output.Count, to - to / from - 1, to);
        for (var k = 0; k < output.Count; k++)
            Assert.Equal(k / (float)to, output[k], 1e-4f);
    }
}
