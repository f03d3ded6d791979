using System.Globalization;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Game.Tests.Support;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>
/// Every label of every dialog template, filled with each text it can show in English, Chinese and Japanese (its
/// key's text, or what the code writes into it, with the longest numbers a player reaches), laid out with the
/// shipped font's metrics: it must fit its rectangle at or above its smallest size, without a split word or a
/// line that starts with closing punctuation, and an icon beside the text must stay on its button.
/// </summary>
public sealed class DialogTextLayoutTests : HostFixture
{
    private const int LongScore = 1234567;
    private static readonly IText[] _sets = [new TextEn(), new TextCn(), new TextJp()];
    private static readonly string[] _themeKeys = ["ThemeNumber", "ThemeAnimal", "Theme2048", "ThemeFruit", "ThemePlanet"];

    public DialogTextLayoutTests() => TypeRegistry.Register(typeof(Orbleen.Runtime.GameRuntime).Assembly);

    /// <summary>What the code writes into the labels that no key fills, by the label node's path in its template.</summary>
    private static IEnumerable<string>? CodeTexts(string path, IText texts)
    {
        var best = string.Format(CultureInfo.InvariantCulture, texts.BestScore, LongScore);
        var score = LongScore.ToString(CultureInfo.InvariantCulture);
        return path switch
        {
            _ when path.EndsWith("/best/bestText") => [best],
            _ when path.EndsWith("/scoreFrame/score") || path.EndsWith("panel/score") => [score],
            _ when path.EndsWith("/floatScore") => ["+" + GameplayTopScore()],
            _ when path.EndsWith("themes/caption") => _themeKeys.Select(texts.GetText),
            "YesNoDialog/panel/ribbon/title" => [texts.Restart, texts.SelectTheme],
            "YesNoDialog/panel/content" => [texts.AskRestart, texts.AskTheme],
            "YesNoDialog/panel/button1/caption" or "YesNoDialog/panel/button2/caption" => [texts.No, texts.Yes],
            _ => null,
        };
    }

    private static string GameplayTopScore() =>
        Orbleen.Gameplay.BallManager.GetScore(11).ToString(CultureInfo.InvariantCulture);

    public static TheoryData<string> Dialogs() =>
        [.. Directory.EnumerateFiles(Path.Combine(ResourcePaths.Root, "Dialogs"), "*.json")
            .Select(file => Path.GetFileNameWithoutExtension(file)!).Order()];

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Every_text_of_the_dialog_fits_its_box_in_every_language(string dialog)
    {
        var template = Assets.Load<NodeTemplate>("Dialogs/" + dialog);
        Assert.NotNull(template);
        // A reference screen; inactive, so no component of the dialog starts.
        var screen = new Node("screen");
        screen.SetActive(false);
        screen.AddRectTransform().SizeDelta = new System.Numerics.Vector2(1080f, 1920f);
        var root = template.Instantiate(screen);
        var problems = new List<string>();
        var checkedLabels = 0;
        foreach (var texts in _sets)
        {
            foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
            {
                var path = label.Node.Path["screen/".Length..];
                var key = label.Node.GetComponent<LocalizeLabel>()?.tid;
                var shown = !string.IsNullOrEmpty(key) ? [texts.GetText(key)]
                    : CodeTexts(path, texts) ?? (label.Text.Length > 0 ? [label.Text] : []);
                foreach (var text in shown)
                {
                    checkedLabels++;
                    problems.AddRange(Check(label, text, path, texts));
                }
            }
        }

        Assert.True(checkedLabels > 0 || dialog == "LoadingView", $"{dialog} has no text to check");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static IEnumerable<string> Check(Label label, string text, string path, IText texts)
    {
        label.Text = text;
        var layout = label.Layout();
        var where = $"{texts.GetType().Name} {path} \"{text.Replace("\n", "\\n")}\" at {layout.FontSize}";
        if (!layout.Fits)
        {
            yield return $"{where}: does not fit {label.RectTransform.Rect.Width} x {label.RectTransform.Rect.Height}";
        }
        if (layout.FontSize < label.FontSize * 0.5f)
        {
            yield return $"{where}: shrunk below half of {label.FontSize}";
        }
        foreach (var line in layout.Lines.Skip(1).Where(line => line.Text.Length > 0 && LineBreakRules.CannotStartLine(line.Text[0])))
        {
            yield return $"{where}: the line \"{line.Text}\" starts with '{line.Text[0]}'";
        }
        if (label.Node.Parent is { } button && button.GetComponent<IconCaptionRow>() is { icon: { } icon } row && row.caption == label)
        {
            var textWidth = layout.Lines.Max(line => line.Width);
            var iconLeft = label.RectTransform.AnchoredPosition.X - textWidth / 2f - row.gap - icon.SizeDelta.X;
            var buttonLeft = -(button.RectTransform()?.Rect.Width ?? 0f) / 2f;
            if (iconLeft < buttonLeft + 20f)
            {
                yield return $"{where}: the icon leaves the button ({iconLeft} < {buttonLeft + 20f})";
            }
        }
    }
}
