namespace Orbleen.UI;

/// <summary>The Chinese texts.</summary>
public sealed class TextCn : IText
{
    public override string GameTitle => "Orbleen";
    /// <summary>
    /// The {0} is a composite-format slot that comes back unfilled, from here and from GetText
    /// alike, so a rewording has to keep it.
    /// </summary>
    public override string BestScore => "最高分: {0}";
    public override string Small => "小";
    public override string Medium => "中";
    public override string Large => "大";
    public override string Restart => "重玩";
    public override string AskRestart => "要開始新一局游戲嗎？";
    public override string Yes => "是";
    public override string No => "否";
    public override string Start => "開始";
    public override string MapSize => "關卡尺寸";
    public override string RateTitle => "喜歡Orbleen嗎？";
    /// <summary>
    /// The \n is a real line break that splits the question over two rows.
    /// </summary>
    public override string RateMessage => "您願意花一分鐘給我們打\n五星好評嗎？";
    public override string Later => "稍後";
    public override string RateIt => "去評分!";
    public override string Themes => "主題";
    public override string AskTheme => "主題改變了，開始新遊戲嗎？";
    public override string SelectTheme => "選擇主題";
    public override string ThemeNumber => "數字";
    public override string Theme2048 => "2048";
    public override string ThemeAnimal => "動物";
    public override string ThemeSport => "運動";
    public override string ThemePlanet => "星球";
    public override string ThemeFruit => "水果";

    // Reached only by name, from template labels.
    public string Settings => "設定";
    public string GameOver => "游戲結束";
    public string Paused => "已暫停";
    public string PausedHint => "按 P 鍵或 Start 鍵繼續";
    public string NewBest => "新紀錄產生！";
    public string Sound => "音效";
    public string Music => "音樂";
    public string Notification => "通知";
    public string Background => "背景圖";
    public string OK => "確認";
    public string Continue => "繼續遊戲";

    // Shown by the game itself when its files or its data folder fail: the save notice, the start-up refusals.
    public string SaveFailedNoSpace => "無法儲存進度：磁碟已滿";
    public string SaveFailedNoPermission => "無法儲存進度：沒有權限";
    public string SaveFailedBlocked => "無法儲存進度：檔案被佔用";
    public string SaveFailedDiskError => "無法儲存進度：磁碟錯誤";
    public string AlreadyRunning => "Orbleen 已在使用這個資料夾。請關閉另一個程式後再開始。";
    public string DataFolderUnusable => "Orbleen 無法使用資料夾：\n{0}";
    public string PressToClose => "按任意鍵關閉。";

    // Shown by the game itself on the main screen and when the rate page cannot be opened.
    public string HintDrop => "點擊想放球的地方，\n或用 ← → 瞄準、按空白鍵放下。";
    public string HintDropPad => "點擊想放球的地方，\n或用搖桿瞄準、按 A 鍵放下。";
    public string RateFallback => "無法開啟瀏覽器。請前往以下網址為Orbleen評分：\n{0}";
    public string Copy => "複製";
}
