namespace SDK.ResourcesManagement;

/// <summary>
/// Without an error: <paramref name="downloadedByte"/> bytes of <paramref name="downloadingID"/> have arrived.
/// With an error: the run has stopped (the id is null when the address step failed).
/// </summary>
public delegate void DownloadProgressListener(string? downloadingID, ulong downloadedByte, Exception? exception);
