/*
 * Supplies the English wording, which GameTexts picks for every system language other than Chinese
 * and Japanese. Code reads the overrides as properties, while GetText finds any public string
 * property here by its exact name through a table that IText builds by reflection. That table is
 * filled once per class, so each getter must keep returning a constant.
 */
namespace Orbleen.UI;

/// <summary>The English texts.</summary>
public sealed class TextEn : IText
{
    /// <summary>
    /// The title is also spelled out inside other texts here, such as RateTitle and AlreadyRunning,
    /// so changing it means editing those too.
    /// </summary>
    public override string GameTitle => "Orbleen";
    /// <summary>
    /// GetText and the property both return {0} unfilled; formatting it with 512 gives "Best: 512".
    /// </summary>
    public override string BestScore => "Best: {0}";
    public override string Small => "Small";
    public override string Medium => "Medium";
    public override string Large => "Large";
    public override string Restart => "Replay";
    public override string AskRestart => "Want to start a new game?";
    public override string Yes => "Yes";
    public override string No => "No";
    public override string Start => "Start";
    public override string MapSize => "Board Size";
    public override string RateTitle => "Enjoy Orbleen?";
    public override string RateMessage => "Would you mind taking a moment to rate it 5 stars?";
    public override string Later => "Later";
    public override string RateIt => "Rate It!";
    public override string Themes => "Themes";
    public override string AskTheme => "Theme has been changed. Do you want to restart the game now?";
    public override string SelectTheme => "Select Theme";
    public override string ThemeNumber => "Numbers";
    public override string Theme2048 => "2048";
    public override string ThemeAnimal => "Animals";
    public override string ThemeSport => "Sports";
    public override string ThemePlanet => "Planets";
    public override string ThemeFruit => "Fruits";

    // Reached only by name, from template labels.
    public string Settings => "Settings";
    /// <summary>
    /// No abstract member backs this name, so renaming it still compiles, but GetText("GameOver")
    /// would then return the key "GameOver" without the space.
    /// </summary>
    public string GameOver => "Game Over";
    public string Paused => "Paused";
    public string PausedHint => "Press P or Start to resume";
    public string NewBest => "New Best Score!";

    // Shown by the game itself when its files or its data folder fail: the save notice, the start-up refusals.
    public string SaveFailedNoSpace => "Progress can't be saved: disk full";
    public string SaveFailedNoPermission => "Progress can't be saved: no permission";
    public string SaveFailedBlocked => "Progress can't be saved: file blocked";
    public string SaveFailedDiskError => "Progress can't be saved: disk error";
    public string AlreadyRunning => "Orbleen is already running with this data folder. Close the other copy, then start again.";
    /// <summary>
    /// Keep {0} in any rewording, since string.Format silently drops an argument that has no
    /// placeholder.
    /// </summary>
    public string DataFolderUnusable => "Orbleen cannot use its data folder:\n{0}";
    public string PressToClose => "Press any key to close.";

    // Shown by the game itself on the main screen and when the rate page cannot be opened.
    public string HintDrop => "Click where the ball should fall,\nor aim with ← → and drop with Space.";
    /// <summary>
    /// Shares its first line with HintDrop; only the aiming and dropping controls differ.
    /// </summary>
    public string HintDropPad => "Click where the ball should fall,\nor aim with the stick and drop with A.";
    public string RateFallback => "Your browser could not be opened. To rate Orbleen, visit:\n{0}";
    public string Copy => "Copy";
}
