using System.Globalization;
using Chirpwell.Lesson;
using SDK.Localization;
using SDK.ResourcesManagement;
using SDK.UI;
using Utils;

/// <summary>
/// Asks before fetching a lesson's missing pictures and sounds, then fetches them with the
/// progress dialog. Resources without an id are skipped, and an id listed twice is fetched and
/// counted once. Missing ones whose sizes all read 0 are fetched without asking: the lesson would
/// otherwise open without them. The dialogs it opened close when the waiting screen goes away.
/// </summary>
public static class LessonDownload
{
    /// <summary>True when everything is present (or was just fetched); false when the family chose to wait.</summary>
    public static async Task<bool> Run(IReadOnlyList<Resource> missing, CancellationToken leaving)
    {
        var items = missing.Where(r => !string.IsNullOrEmpty(r.id)).DistinctBy(r => r.id).ToList();
        var total = items.Aggregate(0UL, (sum, r) => sum + r.size);
        if (items.Count == 0) return true;
        if (total > 0 && !await Ask(total, leaving)) return false;
        await Fetch(items.Select(r => r.id!).ToList(), total, leaving);
        return true;
    }

    /// <summary>A size as the question writes it: at most two decimals and the unit right after, as "1.5KB".</summary>
    public static string ByteToString(ulong byteCount)
    {
        var (value, unit) = ExtensionMethods.ScaleBytes(byteCount);
        return string.Format(CultureInfo.InvariantCulture, "{0:0.##}{1}", value, unit);
    }

    private static async Task<bool> Ask(ulong total, CancellationToken leaving)
    {
        var texts = LocalizationManager.Instance();
        var answer = new TaskCompletionSource<bool>();
        var question = new CancelOkDialogBuilder(texts.Get("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", ByteToString(total)))
            .SetTitle(texts.Get("KEY_DOWNLOAD_NEW_ASSETS_TITLE"))
            .SetPositiveButton(texts.Get("KEY_DOWNLOAD_NEW_ASSETS_POSITIVE_BUTTON"), _ => answer.TrySetResult(true))
            .SetNegativeButton(texts.Get("KEY_DOWNLOAD_NEW_ASSETS_NEGATIVE_BUTTON"), _ => answer.TrySetResult(false))
            .Create();
        question.onDialogWillClose += () => answer.TrySetResult(false);
        question.Show();
        using var closeWhenLeaving = leaving.Register(question.Close);
        return await answer.Task.WaitAsync(leaving);
    }

    private static async Task Fetch(List<string> ids, ulong total, CancellationToken leaving)
    {
        var progress = new DownloadProgressDialogBuilder()
            .SetTitle(LocalizationManager.Instance().Get("KEY_DOWNLOAD_NEW_ASSETS_TITLE"))
            .SetByteToDownload(total)
            .Create();
        progress.Show();
        var done = new TaskCompletionSource();
        ulong downloaded = 0;
        ResourcesManagerFactory.GetManager().DownloadResources(ids,
            (_, bytes, error) =>
            {
                if (error != null) done.TrySetException(error);
                else if (!done.Task.IsCompleted) progress.SetDownloadedByte(downloaded + bytes);
            },
            (_, bytes, hasNext) =>
            {
                if (done.Task.IsCompleted) return;
                downloaded += bytes;
                progress.SetDownloadedByte(downloaded);
                if (!hasNext) done.TrySetResult();
            });
        try
        {
            await done.Task.WaitAsync(leaving);
        }
        finally
        {
            progress.Close();
        }
    }
}
