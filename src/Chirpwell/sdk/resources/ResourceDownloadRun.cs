/*
 * Downloads a set of resources in sequence, driven by callbacks. Start posts the ids, OnAddresses
 * turns the answer into _items, and Download and OnItem then alternate, passing the index along
 * until the last item or the first error. Each file is saved before its completion is reported,
 * and items stored before an error stay on the device.
 */
using System.Text.Json;
using SDK.Networking;

namespace SDK.ResourcesManagement;

/// <summary>
/// One download run: the address step, then the items strictly one after another. For each item
/// the listeners hear zero or more progress reports, then one completion or one error, after
/// which the run stops. The run is tied to no scene.
/// </summary>
internal sealed class ResourceDownloadRun(
    string[] ids,
    DownloadProgressListener? progressListener,
    DownloadItemCompletedListener? itemDownloadCompleteListener,
    Action<string, byte[]> saveContent)
{
    /// <summary>
    /// Filled once by OnAddresses before the first Download; the indexes passed between Download
    /// and OnItem refer to this list.
    /// </summary>
    private List<ResourcesDownloadInfo> _items = new();

    public void Start() =>
        NetworkManagerFactory.GetManager().SendRequest(new GetResourcesURLRequest(ids, OnAddresses));

    private void OnAddresses(Request request, Response? response)
    {
        List<ResourcesDownloadInfo> items;
        // Covers only the reading of the answer, so an exception thrown by a listener or by
        // Download is not reported as a failed address step.
        try
        {
            items = ReadAddresses(response);
        }
        catch (Exception e)
        {
            progressListener?.Invoke(null, 0, e);
            return;
        }
        _items = items;
        if (_items.Count == 0)
        {
            // Nothing to fetch: still end the run, so a progress dialog is not left waiting.
            itemDownloadCompleteListener?.Invoke(string.Empty, 0, false);
            return;
        }
        Download(0);
    }

    /// <summary>
    /// Throws for every unusable answer, testing the transport exception before the status code. A
    /// readable answer without addresses gives an empty list, which OnAddresses treats as a
    /// finished run.
    /// </summary>
    private static List<ResourcesDownloadInfo> ReadAddresses(Response? response)
    {
        if (response == null)
            throw new Exception("unknown_exception");
        if (response.exception != null)
            throw response.exception;
        if (response.statusCode != 200)
            throw new NetworkException(response.statusCode, "download_error");
        GetAssetsURLResponse? answer;
        try
        {
            answer = BackendJson.Deserialize<GetAssetsURLResponse>(response.data);
        }
        catch (JsonException e)
        {
            throw new NetworkException(response.statusCode, "download_error: " + e.Message);
        }
        return (answer?.resources?.urls ?? new Dictionary<string, string>())
            .Select(pair => new ResourcesDownloadInfo(pair.Key, pair.Value))
            .ToList();
    }

    private void Download(int index)
    {
        var item = _items[index];
        if (!ResourceFiles.IsValidId(item.id))
        {
            progressListener?.Invoke(item.id, 0, new InvalidResourceIdException(item.id));
            return;
        }
        if (!Uri.TryCreate(item.url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            progressListener?.Invoke(item.id, 0, new NetworkException(0, $"The address of {item.id} is not a web address"));
            return;
        }

        // The index is captured by the callback, so OnItem knows which item the answer belongs to.
        var request = new Request(item.url, Request.Methods.Get, (_, response) => OnItem(index, response));
        if (!BackendOrigin.IsSameOrigin(address))
            request.token = null; // the bearer token is for our own backend only
        request.progressListener = bytes => progressListener?.Invoke(item.id, bytes, null);
        NetworkManagerFactory.GetManager().SendRequest(request);
    }

    private void OnItem(int index, Response? response)
    {
        var item = _items[index];
        // Picks the first failure that applies: no response, then the transport exception, then a
        // status outside 200 to 299. Unlike the address step, any 2xx is accepted here.
        var error = response == null ? new Exception("unknown_exception")
            : response.exception
              ?? (response.statusCode is < 200 or > 299 ? new NetworkException(response.statusCode, "download_error") : null);
        if (error == null)
        {
            try
            {
                saveContent(item.id, response!.data ?? []);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed write, such as a full disk, ends the run through the same path as a
                // failed download.
                error = e;
            }
        }
        if (error != null)
        {
            progressListener?.Invoke(item.id, 0, error);
            return;
        }

        // With two items, index 0 gives 1 < 2, so another follows; index 1 gives 2 < 2, which is
        // false and ends the run.
        var hasNext = index + 1 < _items.Count;
        // Called before the next request is sent, so the completion of one item precedes any
        // progress of the next.
        itemDownloadCompleteListener?.Invoke(item.id, (ulong)(response!.data?.Length ?? 0), hasNext);
        if (hasNext)
            Download(index + 1);
    }
}
