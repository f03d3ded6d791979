using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>Fills the label on the same node, once, from the text set of the run by the key <see cref="tid"/>.</summary>
public sealed class LocalizeLabel : Component
{
    private Label? _text;

    /// <summary>The text key; empty keeps the template's own text.</summary>
    public string tid = "";

    protected override void OnCreate() => _text = Node.GetComponent<Label>();

    protected override void OnStart()
    {
        if (_text is not null && !string.IsNullOrEmpty(tid))
        {
            _text.Text = GameTexts.CurText.GetText(tid);
        }
    }
}
