namespace SDK.Native;

/// <summary>The store's rating prompt: a new native rating manager for every prompt.</summary>
public sealed class AndroidRatingManager : IRatingManager
{
    public const string ClassSuffix = "RatingManager";

    public string nativePluginPackageName = NativePlugin.PackageName;

    public void ShowRating() => NativePlugin.Current.Create(NativePlugin.ManagerClass(ClassSuffix)).Call("ShowRating");
}
