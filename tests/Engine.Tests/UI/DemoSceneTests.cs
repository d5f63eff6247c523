/*
 * Walks the demo scene once from end to end through a headless host: the constructor registers the
 * scene and then loads it by name, and the single test clicks, types and reads back the texts
 * drawn. Its steps share one running scene, so each starts from the state the last one left.
 */
using Engine.Demo;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public DemoSceneTests()
    {
        DemoScene.Register();
        _host.LoadScene(DemoScene.Name);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Clicking_through_the_demo_counts_taps_turns_pages_and_greets_by_name()
    {
        Assert.True(_host.IsTextDrawn("小鳥學說話 Chirpwell"));
        Assert.True(_host.IsTextDrawn("我们一起说中文"));

        _host.Click(_host.Find("TapButton"));
        _host.Click(_host.Find("TapButton"));
        Assert.True(_host.IsTextDrawn("Taps: 2"), string.Join(" | ", _host.TextStrings()));

        // CurrentPage counts from zero while the label counts from one, so one click gives 1 and
        // "2 / 3". The second of stepping gives the page time to move before the centre is probed.
        _host.Click(_host.Find("NextPage"));
        _host.StepSeconds(1);
        Assert.True(_host.IsTextDrawn("2 / 3"));
        var pages = _host.Find("Pages").GetComponent<PagedScrollView>()!;
        Assert.Equal(1, pages.CurrentPage);
        // The second card now fills the view: it is what the pointer finds at the view's centre.
        var atCentre = _host.ObjectAt(_host.Find("Pages").Transform.WorldCenter());
        // Text is written in full because the enclosing Engine namespace is searched before the
        // using directives, and Engine.Text would be found there first.
        Assert.Equal("香蕉 banana", atCentre!.Parent!.FindDeep("Word")!.GetComponent<Engine.UI.Text>()!.Content);

        _host.Click(_host.Find("NameField"));
        _host.Type("小明");
        Assert.True(_host.IsTextDrawn("你好，小明！"));
        Assert.Contains(_host.Graphics.PreparedTexts, p => p.Text.Contains("小鳥學說話"));
    }
}
