/*
 * Resolves a text key and a language to the words the portal shows, and works out from a request
 * which language that is. Requests enter through For, which reads the language cookie with FromTag
 * and then the Accept-Language header; ClinicPage and ClinicSetup hand the result to Get or
 * Format. The numeric value of ClinicLanguage ties the parts together, because it indexes both
 * Languages and the array behind every key. Nothing here writes the cookie: ClinicSetup.UseHeaders
 * does that when a GET carries a lang value that FromTag recognises, then redirects so that the
 * next request reads it.
 */
using System.Globalization;

namespace Chirpwell.Server.Clinic;

/// <summary>
/// The order is part of the data: the values 0, 1 and 2 are used as array positions in Languages
/// and in every entry of Texts. Reordering the members, or inserting one before the end, would show
/// texts in the wrong language unless both tables are changed in the same way.
/// </summary>
public enum ClinicLanguage { TraditionalChinese, English, SimplifiedChinese }

/// <summary>
/// The portal's texts in its three languages, and the choice of language: the one the
/// therapist picked on the page (kept in a cookie), else the browser's, else Traditional Chinese.
/// </summary>
public static class ClinicText
{
    /// <summary>
    /// Shared by the writer in ClinicSetup.UseHeaders and the reader in For. The cookie holds a tag
    /// such as "zh-Hans", not the enum's number.
    /// </summary>
    public const string CookieName = "chirpwell.clinic.lang";

    /// <summary>
    /// Entries must stand in enum order, since Tag picks by position, while FromTag searches by the
    /// tag itself. A tag changed here makes cookies holding the old one unrecognised, and those
    /// requests fall back to the browser's languages.
    /// </summary>
    public static readonly (ClinicLanguage Language, string Tag, string Name)[] Languages =
    [
        (ClinicLanguage.TraditionalChinese, "zh-Hant", "繁體中文"),
        (ClinicLanguage.English, "en", "English"),
        (ClinicLanguage.SimplifiedChinese, "zh-Hans", "简体中文"),
    ];

    /// <summary>
    /// Each array holds Traditional Chinese, English and Simplified Chinese, in enum order; a
    /// shorter one would throw in Get when the missing language is asked for. Keys are
    /// case-sensitive, and a key written twice keeps the later texts without an error. Some keys,
    /// such as "pronunciation", are exercise codes from the data that ClinicPage.ExerciseName looks
    /// up, so renaming them would bring the bare code onto the page. Limits quoted in the words,
    /// like the 20 marks in MasteryNote, do not follow a change of the rules in code.
    /// </summary>
    private static readonly Dictionary<string, string[]> Texts = new(StringComparer.Ordinal)
    {
        ["Portal"] = ["Chirpwell 治療師平台", "Chirpwell for therapists", "Chirpwell 治疗师平台"],
        ["Language"] = ["語言", "Language", "语言"],
        ["SkipToContent"] = ["跳到內容", "Skip to content", "跳到内容"],
        ["SignIn"] = ["登入", "Sign in", "登录"],
        ["SignInIntro"] = ["治療師請用診所給你的帳戶登入。", "Sign in with the account your clinic gave you.", "治疗师请用诊所给你的账户登录。"],
        ["Email"] = ["電郵地址", "E-mail address", "电邮地址"],
        ["Password"] = ["密碼", "Password", "密码"],
        ["SignInFailed"] = ["電郵地址或密碼不正確。", "The e-mail address or the password is not correct.", "电邮地址或密码不正确。"],
        ["SignInWait"] = ["嘗試次數太多，請等 {0} 秒再試。", "Too many attempts. Please wait {0} seconds and try again.", "尝试次数太多，请等 {0} 秒再试。"],
        ["SignOut"] = ["登出", "Sign out", "退出登录"],
        ["ChangePassword"] = ["更改密碼", "Change password", "更改密码"],
        ["ChangePasswordIntro"] = ["這個帳戶仍在用公開的預設密碼。請先設定一個只有你知道的新密碼。",
            "This account still has the published default password. Please choose a new one that only you know.",
            "这个账户仍在用公开的默认密码。请先设置一个只有你知道的新密码。"],
        ["CurrentPassword"] = ["現在的密碼", "Current password", "当前密码"],
        ["NewPassword"] = ["新密碼（最少 10 個字元）", "New password (at least 10 characters)", "新密码（最少 10 个字符）"],
        ["RepeatPassword"] = ["再輸入新密碼", "New password again", "再输入新密码"],
        ["PasswordWrong"] = ["現在的密碼不正確。", "The current password is not correct.", "当前密码不正确。"],
        ["PasswordTooShort"] = ["新密碼最少要有 10 個字元，並且不可以是預設密碼。", "The new password needs at least 10 characters and must not be the default one.",
            "新密码最少要有 10 个字符，并且不可以是默认密码。"],
        ["PasswordMismatch"] = ["兩次輸入的新密碼不一樣。", "The two new passwords are not the same.", "两次输入的新密码不一样。"],
        ["PasswordChanged"] = ["密碼已更改。", "Your password has been changed.", "密码已更改。"],
        ["Caseload"] = ["我的個案", "My caseload", "我的个案"],
        ["AddChild"] = ["加入小朋友", "Add a child", "添加小朋友"],
        ["AddChildIntro"] = ["請輸入家長在 Chirpwell 應用程式「治療師存取」中產生的 8 位代碼。",
            "Enter the 8-character code the family made in the app under Therapist access.",
            "请输入家长在 Chirpwell 应用程序「治疗师访问」中生成的 8 位代码。"],
        ["Code"] = ["代碼", "Code", "代码"],
        ["Add"] = ["加入", "Add", "添加"],
        ["CodeRefused"] = ["這個代碼無效、已用過或已過期。請請家長產生一個新代碼。",
            "This code is not valid, has been used or has expired. Please ask the family for a new one.",
            "这个代码无效、已用过或已过期。请请家长生成一个新代码。"],
        ["CodeWait"] = ["錯誤的代碼太多。請在 {0} 分鐘後再試。", "Too many wrong codes. Please try again in {0} minutes.", "错误的代码太多。请在 {0} 分钟后再试。"],
        ["ChildAdded"] = ["已加入 {0}。", "{0} has been added.", "已添加 {0}。"],
        ["NoChildren"] = ["你的個案中還沒有小朋友。用家長給你的代碼加入第一位。",
            "No children in your caseload yet. Add the first with a code from a family.",
            "你的个案中还没有小朋友。用家长给你的代码添加第一位。"],
        ["Child"] = ["小朋友", "Child", "小朋友"],
        ["Age"] = ["年齡", "Age", "年龄"],
        ["AgeYears"] = ["{0} 歲", "{0} years", "{0} 岁"],
        ["LastPractice"] = ["最近練習", "Last practice", "最近练习"],
        ["Never"] = ["未有", "Not yet", "未有"],
        ["Unreviewed"] = ["未聽的錄音", "Takes to review", "未听的录音"],
        ["Mastery"] = ["掌握", "Mastery", "掌握"],
        ["MasterySummary"] = ["{0} / {1} 項練習已掌握", "{0} of {1} exercises mastered", "{0} / {1} 项练习已掌握"],
        ["Unknown"] = ["—", "—", "—"],
        ["BackToCaseload"] = ["返回我的個案", "Back to my caseload", "返回我的个案"],
        ["Takes"] = ["錄音", "Takes", "录音"],
        ["NoTakes"] = ["還沒有錄音。", "No takes yet.", "还没有录音。"],
        ["NoCard"] = ["（沒有卡片資料的錄音）", "(a take without its card)", "（没有卡片资料的录音）"],
        ["Run"] = ["{0} · {1} · {2}", "{0} · {1} · {2}", "{0} · {1} · {2}"],
        ["OtherTakes"] = ["其他錄音", "Other takes", "其他录音"],
        ["Recorded"] = ["錄音時間", "Recorded", "录音时间"],
        ["FamilySays"] = ["家長評分", "Family's mark", "家长评分"],
        ["Right"] = ["正確", "Right", "正确"],
        ["NeedsWork"] = ["要多練習", "Needs work", "要多练习"],
        ["NotMarked"] = ["未評分", "Not marked", "未评分"],
        ["YourReview"] = ["你的評分", "Your review", "你的评分"],
        ["Note"] = ["備註（最多 500 字）", "Note (up to 500 characters)", "备注（最多 500 字）"],
        ["Save"] = ["儲存", "Save", "保存"],
        ["Saved"] = ["已儲存", "Saved", "已保存"],
        ["NoteTooLong"] = ["備註太長（最多 500 字）。", "The note is too long (at most 500 characters).", "备注太长（最多 500 字）。"],
        ["ListenTo"] = ["{0} 的錄音", "Take of {0}", "{0} 的录音"],
        ["Page"] = ["第 {0} / {1} 頁", "Page {0} of {1}", "第 {0} / {1} 页"],
        ["Newer"] = ["較新", "Newer", "较新"],
        ["Older"] = ["較舊", "Older", "较旧"],
        ["MasteryTable"] = ["掌握程度", "Mastery", "掌握程度"],
        ["MasteryNote"] = ["每項練習最近 20 次評分；有你的評分時以你的為準。掌握：最少 10 次，80% 或以上正確。",
            "The latest 20 marks of each exercise; your mark counts where there is one. Mastered: at least 10 marks, 80 % or more right.",
            "每项练习最近 20 次评分；有你的评分时以你的为准。掌握：最少 10 次，80% 或以上正确。"],
        ["Lesson"] = ["課題", "Lesson", "课题"],
        ["Exercise"] = ["練習", "Exercise", "练习"],
        ["Marks"] = ["評分", "Marks", "评分"],
        ["RightShare"] = ["正確", "Right", "正确"],
        ["ByYou"] = ["你評的", "Yours", "你评的"],
        ["Mastered"] = ["已掌握", "Mastered", "已掌握"],
        ["NotYet"] = ["未掌握", "Not yet", "未掌握"],
        ["NoMarks"] = ["還沒有評分。", "No marks yet.", "还没有评分。"],
        ["StarsPerWeek"] = ["每週星星", "Stars per week", "每周星星"],
        ["StarsChartLabel"] = ["過去 12 週每週得到的星星：{0}", "Stars earned in each of the last 12 weeks: {0}", "过去 12 周每周得到的星星：{0}"],
        ["WeekOf"] = ["{0} 週", "week of {0}", "{0} 周"],
        ["Suggestions"] = ["建議的課題", "Suggested lessons", "建议的课题"],
        ["SuggestionsIntro"] = ["勾選的課題會顯示在小朋友主選單的最上面。", "Ticked lessons show at the top of the child's menu.", "勾选的课题会显示在小朋友主菜单的最上面。"],
        ["SaveSuggestions"] = ["儲存建議", "Save suggestions", "保存建议"],
        ["SuggestionsSaved"] = ["建議已儲存。", "The suggestions have been saved.", "建议已保存。"],
        ["TooManySuggestions"] = ["建議太多了（最多 {0} 個）。", "Too many suggestions (at most {0}).", "建议太多了（最多 {0} 个）。"],
        ["LanguagePage"] = ["語言頁", "Language page", "语言页"],
        ["Export"] = ["下載記錄（CSV）", "Download history (CSV)", "下载记录（CSV）"],
        ["NotFound"] = ["找不到這個頁面", "This page cannot be found", "找不到这个页面"],
        ["NotFoundText"] = ["這位小朋友不在你的個案中，或家長已取消你的存取。", "This child is not in your caseload, or the family has removed your access.",
            "这位小朋友不在你的个案中，或家长已取消你的访问。"],
        ["StaleForm"] = ["這個表格已過期", "This form has expired", "这个表格已过期"],
        ["StaleFormText"] = ["表格開得太久，或你已在另一個視窗登入或登出。請返回，重新載入頁面再試一次。",
            "The form was open too long, or you signed in or out in another window. Please go back, reload the page and try again.",
            "表格开得太久，或你已在另一个窗口登录或退出。请返回，重新加载页面再试一次。"],
        ["Words"] = ["字詞", "Words", "字词"],
        ["Vocabularies"] = ["詞彙", "Vocabulary", "词汇"],
        ["Sentences"] = ["句子", "Sentences", "句子"],
        ["Stories"] = ["故事", "Stories", "故事"],
        ["Challenge"] = ["挑戰", "Challenge", "挑战"],
        ["ltLesson"] = ["語言轉換", "Language transform", "语言转换"],
        ["grammarLesson"] = ["語法遊戲", "Grammar game", "语法游戏"],
        ["pronunciation"] = ["發音", "Pronunciation", "发音"],
        ["language_transform"] = ["語言轉換", "Language transform", "语言转换"],
        ["grammar"] = ["語法", "Grammar", "语法"],
        // The language page's activities, named as the app names them.
        ["app_songs"] = ["兒歌", "Songs", "儿歌"],
        ["app_picture_books"] = ["繪本", "Picture books", "绘本"],
        ["app_word_cards"] = ["字卡", "Word cards", "字卡"],
    };

    /// <summary>
    /// A key without texts comes back as itself, so a mistyped key shows on the page instead of
    /// failing the request. The result is plain text with any {0} left in place, and code that
    /// writes HTML by hand must encode it, as ClinicSetup.StaleFormAsync does.
    /// </summary>
    public static string Get(ClinicLanguage language, string key) =>
        Texts.TryGetValue(key, out var texts) ? texts[(int)language] : key;

    /// <summary>
    /// Placeholders are filled by position: "AgeYears" with 6 gives "6 years" in English. All three
    /// versions of a text must therefore agree on what each number means, and a placeholder with no
    /// matching argument throws a FormatException. The invariant culture keeps numbers alike
    /// whatever the server's own culture is.
    /// </summary>
    public static string Format(ClinicLanguage language, string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(language, key), args);

    /// <summary>
    /// Lets a caller tell a real text from the key that Get would echo; the match is exact,
    /// including case.
    /// </summary>
    public static bool Has(string key) => Texts.ContainsKey(key);

    public static IEnumerable<string> Keys => Texts.Keys;

    /// <summary>
    /// These are the table's own arrays, not copies, so writing to one would change the text for
    /// every request.
    /// </summary>
    public static IEnumerable<string[]> All => Texts.Values;

    /// <summary>
    /// The inverse of FromTag: what this returns goes into the cookie and the page's lang
    /// attribute, and FromTag turns it back into the same language.
    /// </summary>
    public static string Tag(ClinicLanguage language) => Languages[(int)language].Tag;

    /// <summary>The language tag sent by the page switch, if it is one of ours.</summary>
    public static ClinicLanguage? FromTag(string? tag) =>
        Languages.Where(l => string.Equals(l.Tag, tag, StringComparison.OrdinalIgnoreCase)).Select(l => (ClinicLanguage?)l.Language).FirstOrDefault();

    /// <summary>The therapist's choice, else the first of the browser's languages we have, else Traditional Chinese.</summary>
    public static ClinicLanguage For(HttpRequest request)
    {
        // A missing cookie or an unknown tag gives null from FromTag, so a stale or altered value
        // falls through to the header instead of failing.
        if (FromTag(request.Cookies[CookieName]) is { } chosen)
            return chosen;
        // A quality of 0 means the browser refuses that language, so it is dropped; no quality at
        // all counts as 1. The sort is stable, so languages of equal quality keep the order in
        // which the browser listed them.
        var accepted = request.GetTypedHeaders().AcceptLanguage
            .Where(l => l.Quality is not 0)
            .OrderByDescending(l => l.Quality ?? 1);
        // The first entry that is English or Chinese decides. With "fr, zh-CN;q=0.8, en;q=0.5",
        // French matches neither test and is passed over, then zh-CN gives Simplified Chinese
        // before English is looked at.
        foreach (var entry in accepted)
        {
            var tag = entry.Value.Value ?? "";
            // Only the start of the tag is compared, so regional forms such as en-GB count as
            // English too.
            if (tag.StartsWith("en", StringComparison.OrdinalIgnoreCase))
                return ClinicLanguage.English;
            if (tag.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
                return IsSimplified(tag) ? ClinicLanguage.SimplifiedChinese : ClinicLanguage.TraditionalChinese;
        }
        // Reached when the header is absent or names neither English nor Chinese, for example "fr,
        // de" or a lone "*".
        return ClinicLanguage.TraditionalChinese;
    }

    /// <summary>
    /// Expects a tag already known to start with "zh"; whatever is not recognised here becomes
    /// Traditional Chinese in For, including a bare "zh", zh-TW and zh-HK.
    /// </summary>
    private static bool IsSimplified(string tag)
    {
        // Browsers may send tags in any case, while the comparisons below are case-sensitive.
        var lower = tag.ToLowerInvariant();
        // A script named in the tag counts wherever the region is, so zh-Hans-HK is Simplified.
        // The regions are matched only as whole tags, which leaves zh-Hant-CN Traditional.
        return lower.Contains("hans") || lower is "zh-cn" or "zh-sg" or "zh-my";
    }
}
