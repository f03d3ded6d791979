using System.Globalization;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>A label on the same node that shows a whole number and counts linearly towards a new one.</summary>
public sealed class NumberLabel : Component
{
    private float _duration;
    private float _timer;
    private int _curNum;
    private int _startNum;
    private int _targetNum;
    private Label? _text;

    /// <summary>Counts from the number shown to <paramref name="num"/> over <paramref name="duration"/> seconds; at once when that is 0 or less.</summary>
    public void SetNum(int num, float duration)
    {
        _duration = duration;
        _timer = 0f;
        _startNum = _curNum;
        _targetNum = num;
        if (duration <= 0f)
        {
            Show(num);
        }
    }

    protected override void OnCreate()
    {
        _text = Node.GetComponent<Label>();
        _duration = 0f;
        _timer = 0f;
        Show(0);
    }

    protected override void OnUpdate()
    {
        if (_duration <= 0f)
        {
            return;
        }
        _timer += Time.DeltaTime;
        var t = MathF.Min(1f, _timer / _duration);
        var value = (int)(t * _targetNum + (1f - t) * _startNum);
        if (value != _curNum)
        {
            Show(value);
        }
    }

    private void Show(int num)
    {
        _curNum = num;
        if (_text is not null)
        {
            _text.Text = num.ToString(CultureInfo.InvariantCulture);
        }
    }
}
