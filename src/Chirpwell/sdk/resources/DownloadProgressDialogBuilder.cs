/*
 * Collects a title and a byte total through chained setters, then Create instantiates the packaged
 * template and passes both to its dialog component. A missing template or component throws instead
 * of returning null.
 */
using Engine.Core;
using SDK.UI;

namespace SDK.ResourcesManagement;

/// <summary>Makes the download progress dialog, inactive, with its title and total set and nothing downloaded yet.</summary>
public sealed class DownloadProgressDialogBuilder : IDialogBuilder<DownloadProgressDialog>
{
    public const string TemplateName = "DownloadProgressDialog";

    private string title = "";
    private ulong byteToDownload;

    public DownloadProgressDialogBuilder SetTitle(string value)
    {
        title = value;
        return this;
    }

    public DownloadProgressDialogBuilder SetByteToDownload(ulong value)
    {
        byteToDownload = value;
        return this;
    }

    public DownloadProgressDialog Create()
    {
        var root = ResourcesManagerFactory.GetManager().GetObject<SceneObject>(DialogTemplates.Folder, TemplateName)
                   ?? throw new InvalidOperationException($"No dialog template \"{TemplateName}\"");
        var dialog = root.GetComponent<DownloadProgressDialog>()
                     ?? throw new InvalidOperationException($"The template \"{TemplateName}\" has no progress dialog");
        dialog.SetTitle(title);
        dialog.SetByteToDownload(byteToDownload);
        // Must follow SetByteToDownload: with a nonzero total it writes "0%" and the sizes, while
        // with a total of 0 it only empties the bar.
        dialog.SetDownloadedByte(0);
        root.SetActive(false);
        return dialog;
    }
}
