using Engine.Desktop;

namespace Chirpwell.Desktop.Tests;

public class WindowSizeTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720, false)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080, false)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080, true)]
    [InlineData(3000, 700, 1920, 1080, 1920, 700, true)]
    [InlineData(100, 100, 1920, 1080, 480, 270, true)]
    public void ASizeIsClampedToTheScreenAndToTheSmallestUsableSize(int w, int h, int screenW, int screenH, int fitW, int fitH, bool logged)
    {
        var (size, message) = new WindowSize(w, h).FitTo(new WindowSize(screenW, screenH));

        Assert.Equal(new WindowSize(fitW, fitH), size);
        Assert.Equal(logged, message != null);
        if (logged) Assert.Contains($"using {fitW}x{fitH}", message);
    }

    [Fact]
    public void TheMessageSaysTheSizeDidNotFitTheScreen()
    {
        var (_, message) = new WindowSize(4000, 3000).FitTo(new WindowSize(1920, 1080));

        Assert.Equal("Window size 4000x3000 does not fit the 1920x1080 screen; using 1920x1080.", message);
    }
}
