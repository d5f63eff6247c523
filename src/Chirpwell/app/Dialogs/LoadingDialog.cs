namespace SDK.UI;

/// <summary>The one shared loading indicator (see <see cref="LoadingDialogBuilder"/>).</summary>
public sealed class LoadingDialog : Dialog
{
    /// <summary>Only forgets itself as the current indicator; it raises no close event.</summary>
    protected override void OnDestroy() => LoadingDialogBuilder.Forget(this);
}
