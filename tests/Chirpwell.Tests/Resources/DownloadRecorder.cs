/*
 * Turns the two callbacks of a download run into text lines that a test can compare as one list,
 * with Ended as the flag to wait for.
 */
using SDK.ResourcesManagement;

namespace Chirpwell.Tests.Resources;

/// <summary>Records the listener calls of one download run in the order they came.</summary>
internal sealed class DownloadRecorder
{
    public List<string> Calls { get; } = new();
    public List<Exception> Errors { get; } = new();

    public bool Ended { get; private set; }

    public DownloadProgressListener Progress => (id, bytes, error) =>
    {
        if (error == null)
        {
            Calls.Add($"progress {id} {bytes}");
            return;
        }
        Calls.Add($"error {id ?? "(none)"}");
        Errors.Add(error);
        // An error ends the run just as a last item does, so waiting tests stop either way.
        Ended = true;
    };

    public DownloadItemCompletedListener Completed => (id, bytes, hasNext) =>
    {
        Calls.Add($"done {id} {bytes} {(hasNext ? "next" : "last")}");
        if (!hasNext) Ended = true;
    };
}
