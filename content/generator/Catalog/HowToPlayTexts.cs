using Chirpwell.Content.Output;

namespace Chirpwell.Content.Catalog;

/// <summary>How-to-play records of the language-transform and grammar lists, written for
/// the parent who plays along.</summary>
public static class HowToPlayTexts
{
    public static HowToPlayPlan LanguageTransform { get; } = new(
        VideoPaths.HowToPlay("language_transform"),
        "1. 撳「廣東話」，聽句子點樣講。<br/>2. 撳「書面語」，聽句子點樣讀。<br/>3. 撳錄音，請小朋友用書面語講一次。<br/>4. 撳播放，一齊聽返自己把聲。<br/>5. 家長評一評講得啱唔啱，然後去下一張卡。");

    public static HowToPlayPlan Grammar { get; } = new(
        VideoPaths.HowToPlay("grammar"),
        "揀一個遊戲，同小朋友一齊玩，一邊玩一邊講。<br/>玩完之後，家長同小朋友一齊俾星星：一至三粒。<br/>想再玩就撳「再玩一次」，或者返回主頁。");
}
