using BramblecrestNativePlugin.Sharing;
using Engine.UI;

namespace SDK.Demo;

/// <summary>Shares the typed title and text (an address in it, say) through the share sheet.</summary>
public sealed class SharingFieldController : DemoSceneController
{

    public InputField? titleInput;
    public InputField? contentInput;
    public Button? shareButton;

    protected override void Start()
    {
        base.Start();
        shareButton?.OnClick.AddListener(Share);
    }

    protected override void OnDestroy()
    {
        shareButton?.OnClick.RemoveListener(Share);
        base.OnDestroy();
    }

    public void Share() => SharingManager.Instance.ShareText(titleInput?.Content ?? "", contentInput?.Content ?? "");
}
