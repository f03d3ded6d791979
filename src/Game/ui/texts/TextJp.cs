/*
 * Supplies the Japanese wording of the interface as constant strings, with no state and no order
 * of calls. The overrides fill slots declared by IText, so a misspelt name there fails to compile.
 * The later properties are plain ones: renaming one still compiles here, but a lookup by its old
 * name finds nothing.
 */
namespace Orbleen.UI;

/// <summary>The Japanese texts.</summary>
public sealed class TextJp : IText
{
    public override string GameTitle => "Orbleen";
    /// <summary>
    /// {0} is a composite-format slot: formatted with 1200, the text reads "高得点: 1200". Keep it
    /// when rewording, or the score drops out.
    /// </summary>
    public override string BestScore => "高得点: {0}";
    public override string Small => "小";
    public override string Medium => "中";
    public override string Large => "大";
    public override string Restart => "リプレイ";
    public override string AskRestart => "新しいゲームを始めたいですか？";
    public override string Yes => "はい";
    public override string No => "いいえ";
    public override string Start => "開始";
    public override string MapSize => "レベルサイズ";
    public override string RateTitle => "楽しみますか?";
    public override string RateMessage => "少し時間を取って5つ星\nに評価していただけませんか?";
    public override string Later => "後";
    public override string RateIt => "評価する!";
    public override string Themes => "テーマ";
    public override string AskTheme => "テーマが変更されました。ゲームを再開しますか?";
    public override string SelectTheme => "テーマを選択";
    public override string ThemeNumber => "数";
    public override string Theme2048 => "2048";
    public override string ThemeAnimal => "動物";
    public override string ThemeSport => "体育";
    public override string ThemePlanet => "惑星";
    public override string ThemeFruit => "フルーツ";

    // Reached only by name, from template labels.
    public string Settings => "設定";
    public string GameOver => "ゲームオーバー";
    public string Paused => "一時停止中";
    /// <summary>
    /// Names the P key and the Start button literally, so it must change along with those bindings.
    /// </summary>
    public string PausedHint => "P キーか Start ボタンで再開";
    public string NewBest => "新記録を達成！";
    public string Sound => "効果音";
    public string Music => "音楽";
    public string Notification => "通知";
    public string Background => "背景画像";
    public string OK => "OK";
    public string Continue => "続ける";

    // Shown by the game itself when its files or its data folder fail: the save notice, the start-up refusals.
    public string SaveFailedNoSpace => "進行状況を保存できません：ディスクがいっぱいです";
    public string SaveFailedNoPermission => "進行状況を保存できません：アクセス権がありません";
    public string SaveFailedBlocked => "進行状況を保存できません：ファイルが使えません";
    public string SaveFailedDiskError => "進行状況を保存できません：ディスクエラー";
    public string AlreadyRunning => "Orbleen はこのデータフォルダーで実行中です。もう一方を閉じてから起動してください。";
    /// <summary>
    /// The line break puts whatever fills {0} on its own line.
    /// </summary>
    public string DataFolderUnusable => "Orbleen はデータフォルダーを使えません：\n{0}";
    public string PressToClose => "何かキーを押すと閉じます。";

    // Shown by the game itself on the main screen and when the rate page cannot be opened.
    public string HintDrop => "落としたい場所をクリック、\nまたは ← → で狙ってスペースキーで落とします。";
    /// <summary>
    /// Same first line as HintDrop; only the aiming and dropping controls differ, so reword both
    /// together.
    /// </summary>
    public string HintDropPad => "落としたい場所をクリック、\nまたはスティックで狙って A ボタンで落とします。";
    public string RateFallback => "ブラウザを開けませんでした。次のアドレスでOrbleenを評価できます:\n{0}";
    public string Copy => "コピー";
}
