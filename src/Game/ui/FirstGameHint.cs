using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Gameplay;
using Orbleen.Persistence;
using Orbleen.Runtime;

namespace Orbleen.UI;

/// <summary>
/// On a player's very first game a short note over the empty board says how to drop: by mouse and by keyboard,
/// or by mouse and by gamepad while one is connected (it follows a pad plugged in or pulled out). It shows only
/// while the board is empty, goes at the first drop and never returns, even after a restart of the app.
/// </summary>
public sealed class FirstGameHint : Component
{
    public const string NodeName = "dropHint";
    public const string KeyboardTextKey = "HintDrop";
    public const string PadTextKey = "HintDropPad";
    [SharedAcrossRuns("a key of the preference file, whose value outlives every run")]
    private static readonly IPrefsTools<bool> _seen = PrefsTools.PrefsBool("hint.drop");

    public Label? label;

    public Image? plate;

    private bool? _forPad;

    /// <summary>True once the player has dropped a ball with the hint up: it never shows again.</summary>
    public static bool Seen => _seen.Value;

    /// <summary>Puts the hint on <paramref name="screen"/> when this is the player's first game and the hint was never dismissed; else nothing.</summary>
    public static FirstGameHint? Attach(Node screen)
    {
        if (Seen || GameRuntime.Instance?.userData.roundCount is not 0)
        {
            return null;
        }
        var rect = new Node(NodeName, screen).AddRectTransform();
        rect.SizeDelta = new Vector2(940f, 250f);
        rect.AnchoredPosition = new Vector2(0f, 80f);
        var hint = rect.Node.AddComponent<FirstGameHint>();
        hint.plate = NotePlate.Add(rect.Node, 0.85f);
        hint.label = NotePlate.Line(rect.Node, "text", "", 50f, new Vector2(860f, 190f), 0f);
        hint.Refresh();
        return hint;
    }

    /// <summary>The first drop: the hint goes for good.</summary>
    public void Dismiss()
    {
        _seen.Value = true;
        Node.Destroy();
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        // A board restored with balls on it needs no hint until it is empty again.
        var shown = BallManager.Instance?.Balls.Count is null or 0;
        plate?.Enabled = shown;
        label?.Enabled = shown;
        var forPad = InputState.IsPadConnected;
        if (label is null || forPad == _forPad)
        {
            return;
        }
        _forPad = forPad;
        label.Text = GameTexts.CurText.GetText(forPad ? PadTextKey : KeyboardTextKey);
    }
}
