/*
 * Holds the reference wording of the game's text sets as one table, a row per key with a column
 * per language. FontCoverageTests walks the rows only for their keys and asks each text set for
 * the text itself, so a key added here also widens the set of characters the shipped font must
 * cover.
 */
namespace Orbleen.Game.Tests.UI;

/// <summary>The texts every set must give, by key: English, Chinese, Japanese (null: the set has no such property).</summary>
internal static class ExpectedTexts
{
    /// <summary>
    /// Keys are matched by name, so a row must spell its key just as GetText expects it. A null in
    /// the English column marks a key without an English property, yet FontCoverageTests still asks
    /// the English set for that key and would fail if it got null back. Placeholders and line
    /// breaks belong to the wording: "Best: {0}" is the pattern before formatting, and with a score
    /// of 1234567 it reads "Best: 1234567". A "\n" needs no glyph, because control characters are
    /// dropped before the font is checked.
    /// </summary>
    public static readonly (string Key, string? En, string Cn, string Jp)[] Rows =
    [
        ("GameTitle", "Orbleen", "Orbleen", "Orbleen"),
        ("BestScore", "Best: {0}", "最高分: {0}", "高得点: {0}"),
        ("Small", "Small", "小", "小"),
        ("Medium", "Medium", "中", "中"),
        ("Large", "Large", "大", "大"),
        ("Restart", "Replay", "重玩", "リプレイ"),
        ("AskRestart", "Want to start a new game?", "要開始新一局游戲嗎？", "新しいゲームを始めたいですか？"),
        ("Yes", "Yes", "是", "はい"),
        ("No", "No", "否", "いいえ"),
        ("Start", "Start", "開始", "開始"),
        ("MapSize", "Board Size", "關卡尺寸", "レベルサイズ"),
        ("RateTitle", "Enjoy Orbleen?", "喜歡Orbleen嗎？", "楽しみますか?"),
        ("RateMessage", "Would you mind taking a moment to rate it 5 stars?", "您願意花一分鐘給我們打\n五星好評嗎？", "少し時間を取って5つ星\nに評価していただけませんか?"),
        ("Later", "Later", "稍後", "後"),
        ("RateIt", "Rate It!", "去評分!", "評価する!"),
        ("Themes", "Themes", "主題", "テーマ"),
        ("AskTheme", "Theme has been changed. Do you want to restart the game now?", "主題改變了，開始新遊戲嗎？", "テーマが変更されました。ゲームを再開しますか?"),
        ("SelectTheme", "Select Theme", "選擇主題", "テーマを選択"),
        ("ThemeNumber", "Numbers", "數字", "数"),
        ("Theme2048", "2048", "2048", "2048"),
        ("ThemeAnimal", "Animals", "動物", "動物"),
        ("ThemeSport", "Sports", "運動", "体育"),
        ("ThemePlanet", "Planets", "星球", "惑星"),
        ("ThemeFruit", "Fruits", "水果", "フルーツ"),
        ("Settings", "Settings", "設定", "設定"),
        ("GameOver", "Game Over", "游戲結束", "ゲームオーバー"),
        ("NewBest", "New Best Score!", "新紀錄產生！", "新記録を達成！"),
        ("Sound", null, "音效", "効果音"),
        ("Music", null, "音樂", "音楽"),
        ("Notification", null, "通知", "通知"),
        ("Background", null, "背景圖", "背景画像"),
        ("OK", null, "確認", "OK"),
        ("Continue", null, "繼續遊戲", "続ける"),
        ("SaveFailedNoSpace", "Progress can't be saved: disk full", "無法儲存進度：磁碟已滿", "進行状況を保存できません：ディスクがいっぱいです"),
        ("SaveFailedNoPermission", "Progress can't be saved: no permission", "無法儲存進度：沒有權限", "進行状況を保存できません：アクセス権がありません"),
        ("SaveFailedBlocked", "Progress can't be saved: file blocked", "無法儲存進度：檔案被佔用", "進行状況を保存できません：ファイルが使えません"),
        ("SaveFailedDiskError", "Progress can't be saved: disk error", "無法儲存進度：磁碟錯誤", "進行状況を保存できません：ディスクエラー"),
        ("AlreadyRunning", "Orbleen is already running with this data folder. Close the other copy, then start again.", "Orbleen 已在使用這個資料夾。請關閉另一個程式後再開始。", "Orbleen はこのデータフォルダーで実行中です。もう一方を閉じてから起動してください。"),
        ("DataFolderUnusable", "Orbleen cannot use its data folder:\n{0}", "Orbleen 無法使用資料夾：\n{0}", "Orbleen はデータフォルダーを使えません：\n{0}"),
        ("PressToClose", "Press any key to close.", "按任意鍵關閉。", "何かキーを押すと閉じます。"),
    ];
}
