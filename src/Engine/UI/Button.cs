using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.UI;

/// <summary>
/// A pressable area: a press that goes down on it (or on a graphic under it) and comes up still over it clicks,
/// calling the template's <see cref="OnClick"/> bindings and then the code listeners, in order; a handler that
/// throws is logged and the rest still run. While held it shrinks to <see cref="PressedScale"/> and darkens its
/// <see cref="TargetGraphic"/>; while the mouse is over it (<see cref="Hovered"/>) or it has the keyboard's focus
/// (<see cref="Focused"/>) it grows to <see cref="HighlightScale"/>. <see cref="Click"/> does what a tap does, from code (the back key uses it). A
/// button that is not interactable, or sits under a group that is not, ignores both and is drawn faded.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.94f;
    public const float HighlightScale = 1.08f;
    private const float PressSeconds = 0.06f;
    private static readonly Color _pressedTint = new(0.8f, 0.8f, 0.8f);
    private static readonly Color _disabledTint = new(0.75f, 0.75f, 0.75f, 0.6f);
    private readonly List<Action> _listeners = [];
    private Vector3 _restScale;
    private float _lookScale = 1f;
    private Tween? _pressTween;
    private bool _held;
    private bool _hovered;
    private bool _focused;
    private bool _interactable = true;
    private Graphic? _targetGraphic;

    /// <summary>Calls set by a template ("onClick": [{ "call": "#dialog/GameDialog", "method": "OnRestart" }]).</summary>
    public List<CallBinding> OnClick { get; set; } = [];

    /// <summary>The graphic that darkens while held: the image (or label) on the button's node unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? Node.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>The mouse is over the button (set by the pointer's hover each frame).</summary>
    public bool Hovered
    {
        get => _hovered;
        set
        {
            _hovered = value;
            ApplyLook();
        }
    }

    /// <summary>The button has the keyboard's focus: Enter presses it.</summary>
    public bool Focused
    {
        get => _focused;
        set
        {
            _focused = value;
            ApplyLook();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>Whether a tap would click now: active, enabled, interactable, and under no group that is not.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && UiHierarchy.Interactable(Node);

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Clicks as a tap would; false (nothing called) when the button is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }
        // Copies: a handler may change the lists (a dialog closing, a listener removing itself).
        foreach (var binding in OnClick.ToArray())
        {
            binding.Invoke();
        }
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Error($"click handler of '{Node.Path}' failed", exception);
            }
        }
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            Hold(true);
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        var wasHeld = _held;
        Hold(false);
        if (wasHeld && eventData.EligibleForClick && IsOver(eventData.CurrentTarget))
        {
            Click();
        }
    }

    protected override void OnCreate()
    {
        Node.AddRectTransform();
        RefreshTint();
    }

    protected override void OnDisable()
    {
        _held = _hovered = _focused = false;
        RefreshTint();
        if (_lookScale != 1f)
        {
            // Switched off while held or highlighted: back to rest at once rather than later.
            _pressTween?.Kill();
            Transform.LocalScale = _restScale;
            _lookScale = 1f;
        }
    }

    private bool IsOver(Node? target)
    {
        for (var node = target; node is not null; node = node.Parent)
        {
            if (node == Node)
            {
                return true;
            }
        }
        return false;
    }

    private void Hold(bool held)
    {
        if (held == _held)
        {
            return;
        }
        _held = held;
        ApplyLook();
        RefreshTint();
    }

    private void ApplyLook()
    {
        var target = _held ? PressedScale : (_hovered || _focused) && IsInteractable ? HighlightScale : 1f;
        if (target == _lookScale)
        {
            return;
        }
        if (_lookScale == 1f)
        {
            // Leaving rest: the scale to come back to.
            _restScale = Transform.LocalScale;
        }
        _lookScale = target;
        _pressTween?.Kill();
        _pressTween = Node.TweenScale(_restScale * target, PressSeconds);
    }

    private void RefreshTint()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.StateTint = !_interactable ? _disabledTint : _held ? _pressedTint : Color.White;
        }
    }
}
