/*
 * Checks how the download dialog turns byte counts into a percentage text and a bar fill. The
 * first tests set the counts by hand and read the dialog's fields straight after the call; the
 * last one lets a run of the resource manager against a scripted server drive the same dialog
 * through its two callbacks. The base class supplies the engine loop and puts the host name back
 * afterwards.
 */
using System.Text;
using Chirpwell.Tests.Networking;
using SDK.Networking;
using SDK.ResourcesManagement;

namespace Chirpwell.Tests.Resources;

[Collection(BackendCollection.Name)]
public sealed class DownloadProgressDialogTests : ResourceTest
{
    private static DownloadProgressDialog Create(ulong total) =>
        new DownloadProgressDialogBuilder().SetTitle("下載中").SetByteToDownload(total).Create();

    /// <summary>
    /// The text is truncated, not rounded, so 999 of 1000 reads 99%. Past the total only the bar is
    /// capped: 1500 of 1000 reads 150% with a fill of 1.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, "0%", 0f)]
    [InlineData(1000, 499, "49%", 0.499f)]
    [InlineData(1000, 999, "99%", 0.999f)]
    [InlineData(1000, 1000, "100%", 1f)]
    [InlineData(1000, 1500, "150%", 1f)]
    public void Percentage_is_cut_towards_zero_and_the_bar_follows(long total, long done, string text, float fill)
    {
        var dialog = Create((ulong)total);

        dialog.SetDownloadedByte((ulong)done);

        Assert.Equal(text, dialog.txtDesc!.Content);
        Assert.Equal(fill, dialog.slider!.FillAmount, 3);
    }

    /// <summary>
    /// A zero total gives no ratio to show, so the later call with 500 bytes must change neither
    /// the bar nor the text.
    /// </summary>
    [Fact]
    public void A_total_of_nothing_keeps_the_bar_empty_and_the_text_as_it_was()
    {
        var dialog = Create(0);
        var before = dialog.txtDesc!.Content;

        dialog.SetDownloadedByte(500);

        Assert.Equal(0f, dialog.slider!.FillAmount);
        Assert.Equal(before, dialog.txtDesc.Content);
    }

    [Fact]
    public void Created_hidden_then_shown_with_its_title_and_nothing_downloaded()
    {
        var dialog = Create(2048);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal("0%", dialog.txtDesc!.Content);

        dialog.Show();
        Host.Step(30);

        Assert.True(Host.IsTextDrawn("下載中"));
        Assert.True(Host.IsTextDrawn("0%"));
        Assert.True(Host.IsTextDrawn("0 B / 2 KB"));
    }

    [Fact]
    public void During_a_download_the_bar_advances_once_per_completed_item()
    {
        using var server = new ScriptedServer();
        NetworkManager.hostname = server.BaseUrl;
        var urls = string.Join(",", new[] { "a", "b", "c" }.Select(id => $"\"{id}\":\"{server.BaseUrl}/f/{id}\""));
        server.On("/resources", Reply.Json(200, $"{{\"resources\":{{\"urls\":{{{urls}}}}}}}"));
        foreach (var (id, size) in new[] { ("a", 100), ("b", 300), ("c", 600) })
            server.On("/f/" + id, new Reply(200, Encoding.UTF8.GetBytes(new string('x', size)), "application/octet-stream", Reply.Kind.Answer));

        var dialog = Create(1000);
        dialog.Show();
        var fills = new List<float>();
        ulong completed = 0;
        var finished = false;
        // Progress counts only the current item's bytes, so the finished items are added to it.
        // Completion then moves the item into that sum before the fill is sampled: 100, 400 and
        // 1000 of 1000 give 0.1, 0.4 and 1.
        ResourcesManagerFactory.GetManager().DownloadResources(["a", "b", "c"],
            (_, bytes, _) => dialog.SetDownloadedByte(completed + bytes),
            (_, bytes, hasNext) =>
            {
                completed += bytes;
                dialog.SetDownloadedByte(completed);
                fills.Add(dialog.slider!.FillAmount);
                if (!hasNext) { finished = true; dialog.Close(); }
            });
        RunUntil(() => finished, "the download to finish");
        Host.Step();

        Assert.Equal([0.1f, 0.4f, 1f], fills.Select(f => MathF.Round(f, 3)));
        Assert.True(dialog.IsDestroyed || dialog.IsClosing);
    }
}
