using System.Globalization;
using Engine.UI;
using SDK.UI;
using Utils;

namespace SDK.ResourcesManagement;

/// <summary>
/// Shows how far a download has come: a title, a fill bar and the percentage of the announced
/// total, with the sizes in words underneath.
/// </summary>
public sealed class DownloadProgressDialog : Dialog
{
    public Text? txtTitle;
    public Text? txtDesc;
    public Image? slider;
    public Text? txtSize;

    public string title = "";
    public ulong byteToDownload;

    private bool _titleShown;

    public void SetTitle(string value) => title = value;

    public void SetByteToDownload(ulong value) => byteToDownload = value;

    public override void Show()
    {
        if (!_titleShown && txtTitle != null)
        {
            txtTitle.Content = title;
            _titleShown = true;
        }
        base.Show();
    }

    public void SetDownloadedByte(ulong downloadByte)
    {
        if (byteToDownload == 0)
        {
            if (slider != null) slider.FillAmount = 0;
            return;
        }
        var ratio = (float)downloadByte / (float)byteToDownload;
        if (txtDesc != null)
            txtDesc.Content = ((int)(ratio * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        if (slider != null)
            slider.FillAmount = ratio;
        if (txtSize != null)
            txtSize.Content = downloadByte.ByteToString() + " / " + byteToDownload.ByteToString();
    }
}
