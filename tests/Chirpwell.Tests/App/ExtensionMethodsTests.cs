/*
 * Pins the text ByteToString gives for sizes from 0 up to ulong.MaxValue.
 */
using Utils;

namespace Chirpwell.Tests.App;

public sealed class ExtensionMethodsTests
{
    /// <summary>
    /// 1100 / 1024 is 1.074 and reads 1.07, while 1537 / 1024 is 1.501 and reads 1.5 without a
    /// trailing zero.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0 B")]
    [InlineData(1023UL, "1023 B")]
    [InlineData(1024UL, "1 KB")]
    [InlineData(1536UL, "1.5 KB")]
    [InlineData(1537UL, "1.5 KB")]
    [InlineData(1100UL, "1.07 KB")]
    [InlineData(5UL * 1024 * 1024 + 512 * 1024, "5.5 MB")]
    [InlineData(1UL << 40, "1 TB")]
    [InlineData(1UL << 60, "1 EB")]
    [InlineData(ulong.MaxValue, "16 EB")]
    public void ByteToString_steps_by_1024_with_at_most_two_decimals(ulong bytes, string expected)
    {
        Assert.Equal(expected, bytes.ByteToString());
    }
}
