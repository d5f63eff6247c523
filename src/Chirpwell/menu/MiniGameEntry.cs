/// <summary>One of the six mini games: the key and Chinese name its grammar lesson is titled with, its scene and its caption.</summary>
public sealed record MiniGameEntry(string Key, string ChineseName, string SceneName, string CaptionKey)
{
    /// <summary>In the order of the mini games page's star parents.</summary>
    public static readonly IReadOnlyList<MiniGameEntry> All =
    [
        new("food", "便當", AppScenes.EasyFood, "KEY_GAME_FOOD"),
        new("find_diff", "找不同", AppScenes.FindDifference, "KEY_GAME_FIND_DIFF"),
        new("guess_who_am_i", "猜猜我是誰", AppScenes.GuessWhoAmI, "KEY_GAME_GUESS_WHO"),
        new("jenga", "層層疊", AppScenes.Jenga, "KEY_GAME_JENGA"),
        new("puzzle", "動物拼圖", AppScenes.Puzzle, "KEY_GAME_PUZZLE"),
        new("rollar_coaster", "機動遊戲", AppScenes.ThrillRides, "KEY_GAME_RIDES"),
    ];

    /// <summary>The position of the game a grammar lesson's title names, by key or Chinese name; -1 for none.</summary>
    public static int IndexOf(string? title)
    {
        for (var i = 0; i < All.Count; i++)
            if (title == All[i].Key || title == All[i].ChineseName) return i;
        return -1;
    }
}
