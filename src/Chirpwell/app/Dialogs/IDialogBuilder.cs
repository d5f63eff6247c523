namespace SDK.UI;

/// <summary>Makes one dialog, inactive: the caller sets the builder, calls Create, subscribes, then Show.</summary>
public interface IDialogBuilder<out T> where T : Dialog
{
    T Create();
}
