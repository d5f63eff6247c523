namespace SDK.ResourcesManagement;

/// <summary>One item of a run is stored; <paramref name="hasNextItemToDownload"/> says whether another follows.</summary>
public delegate void DownloadItemCompletedListener(string id, ulong downloadedByte, bool hasNextItemToDownload);
