using SDK.Localization;
using SDK.Native;
using SDK.UI;

namespace Chirpwell.Platform;

/// <summary>The desktop has no store to rate in: a warm "enjoying the app?" question in the app's own dialog instead.</summary>
public sealed class DesktopRatingPrompt : INativeObject
{
    public void Call(string method, params object?[] args)
    {
        if (method != "ShowRating") return;
        var texts = LocalizationManager.Instance();
        new CancelOkDialogBuilder(texts.Get("KEY_RATING_PROMPT_DESC"))
            .SetTitle(texts.Get("KEY_RATE_US_NOW_TITLE"))
            .SetPositiveButton(texts.Get("KEY_RATING_PROMPT_YES"), d =>
            {
                d.Close();
                new CancelOkDialogBuilder(texts.Get("KEY_RATING_PROMPT_THANKS"))
                    .SetPositiveButton(texts.Get("KEY_OK"), thanks => thanks.Close())
                    .Create().Show();
            })
            .SetNegativeButton(texts.Get("KEY_RATE_US_NO"), d => d.Close())
            .Create().Show();
    }
}
