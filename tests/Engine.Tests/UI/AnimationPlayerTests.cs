/*
 * Plays clips on a small dialog and checks what they do to its nodes. The constructor builds a
 * dialog with a title child and a player on the dialog; clips address the dialog itself by an
 * empty path and the child by its name. Most tests register a clip, call Play and step the host,
 * reading transforms and canvas groups in between. One test samples a curve directly, without a
 * player.
 */
using System.Numerics;
using Orbleen.Engine.Animation;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

public sealed class AnimationPlayerTests : UiTest
{
    private readonly Node _dialog;
    private readonly AnimationPlayer _player;

    public AnimationPlayerTests()
    {
        _dialog = Rect("dialog", Canvas.Node, new Vector2(800, 600)).Node;
        // The title gets no CanvasGroup here, so the group read from it later exists only because
        // an alpha curve needed one.
        new Node("title", _dialog).AddComponent<Label>();
        _player = _dialog.AddComponent<AnimationPlayer>();
    }

    private static AnimationClip Clip(string name, float length, params AnimationCurveBinding[] curves) => new(name, length, curves);

    /// <summary>
    /// Linear keys make the expected value a plain ratio of elapsed time to key distance; smooth
    /// ones would not.
    /// </summary>
    private static AnimationCurveBinding Curve(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        new(path, property, new AnimationCurve(keys.Select(k => new Keyframe(k.Time, k.Value, TangentMode.Linear))));

    [Fact]
    public void A_clip_plays_over_its_length_in_game_time_and_holds_its_last_frame()
    {
        _player.AddClip(Clip("open", 0.5f,
            Curve("", AnimatedProperty.ScaleX, (0, 0), (0.5f, 1)),
            Curve("title", AnimatedProperty.Alpha, (0, 0), (0.5f, 1))), "open");

        Assert.True(_player.Play("open"));
        // Play applies the first frame at once. Without that the dialog would show at full size
        // until the next step.
        Assert.Equal(0f, _dialog.Transform.LocalScale.X);
        // Longer frames keep the sums short: one frame is 0.1 / 0.5 = 0.2 of the clip, three are
        // 0.6, and eight run past the end and hold at 1.
        Host.FrameTime = 0.1f;
        Host.Step();
        Assert.Equal(0.2f, _dialog.Transform.LocalScale.X, 3);
        Host.Step(2);
        Assert.Equal(0.6f, _dialog.Transform.LocalScale.X, 3);
        Assert.True(_player.IsPlaying("open"));
        Host.Step(5);
        Assert.Equal(1f, _dialog.Transform.LocalScale.X);
        Assert.Equal(1f, _dialog.Find("title")!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(_player.IsPlaying("open"));

        // Once ended the clip no longer touches the node.
        _dialog.Transform.LocalScale = new Vector3(3f);
        Host.Step();
        Assert.Equal(3f, _dialog.Transform.LocalScale.X);
    }

    [Fact]
    public void Playing_one_clip_stops_the_others_of_the_node()
    {
        _player.AddClip(Clip("grow", 1f, Curve("", AnimatedProperty.ScaleY, (0, 1), (1, 2))), "grow");
        _player.AddClip(Clip("fade", 1f, Curve("", AnimatedProperty.Alpha, (0, 1), (1, 0))), "fade");
        _player.Play("grow");
        Host.Step(3);
        // Whatever scale the first clip has reached is kept: starting another clip neither
        // finishes the old one nor rewinds it.
        var scaleThen = _dialog.Transform.LocalScale.Y;

        _player.Play("fade");
        Host.Step(10);

        Assert.Equal(scaleThen, _dialog.Transform.LocalScale.Y);
        Assert.False(_player.IsPlaying("grow"));
        Assert.True(_player.IsPlaying("fade"));
        // Nothing to fade on the node itself: a group took the alpha.
        Assert.True(_dialog.GetComponent<CanvasGroup>()!.Alpha < 1f);
    }

    [Fact]
    public void A_missing_clip_is_refused_and_a_clip_of_length_zero_applies_its_last_keys_at_once()
    {
        // An unknown name is reported by the return value and the log, not by an exception.
        Assert.False(_player.Play("nothing"));
        Assert.True(Logged.Contains("has no clip \"nothing\""));

        // The keys lie beyond the length of 0, so sampling at time 0 would give 10 and 1. Expected
        // are the last keys, 40 and 0, and the 0 switches the title off, all inside Play without a
        // frame.
        _player.AddClip(Clip("hide", 0f,
            Curve("", AnimatedProperty.PositionY, (0, 10), (0.3f, 40)),
            Curve("title", AnimatedProperty.Active, (0, 1), (0.2f, 0))), "hide");
        Assert.True(_player.Play("hide"));

        Assert.Equal(40f, _dialog.Transform.LocalPosition.Y);
        Assert.False(_dialog.Find("title")!.ActiveSelf);
        Assert.False(_player.IsPlaying("hide"));
    }

    [Fact]
    public void Smooth_keys_ease_through_peaks_without_overshooting_them()
    {
        // These keys name no tangent mode and so take the smooth default. A careless spline would
        // swing above the 1.04 peak between keys.
        var curve = new AnimationCurve([new Keyframe(0, 0.85f), new Keyframe(0.15f, 1.04f), new Keyframe(0.25f, 1f)]);
        // 101 samples 0.0025 apart run from 0 to 0.25, both end keys included.
        var samples = Enumerable.Range(0, 101).Select(i => curve.Evaluate(i * 0.0025f)).ToArray();

        Assert.Equal(0.85f, samples[0]);
        Assert.Equal(1.04f, curve.Evaluate(0.15f), 4);
        Assert.Equal(1f, samples[^1]);
        // The upper bound leaves 1e-4 for rounding; the lower one is exact, as the curve starts on
        // its lowest key.
        Assert.All(samples, s => Assert.InRange(s, 0.85f, 1.04f + 1e-4f));
        // Linear keys are straight lines.
        var linear = new AnimationCurve([new Keyframe(0, 0, TangentMode.Linear), new Keyframe(1, 2, TangentMode.Linear)]);
        Assert.Equal(0.5f, linear.Evaluate(0.25f), 4);
    }

    [Fact]
    public void A_clip_named_to_play_on_enable_restarts_each_time_the_node_is_switched_on()
    {
        var picture = Rect("combo", Canvas.Node, new Vector2(100, 100)).Node;
        // Switched off first, so that the clip and its name are set before the node is enabled for
        // the first time.
        picture.SetActive(false);
        var player = picture.AddComponent<AnimationPlayer>();
        player.Clips = [Clip("pulse", 1f, Curve("", AnimatedProperty.ScaleX, (0, 0.5f), (1, 1)))];
        player.PlayOnEnable = "pulse";

        picture.SetActive(true);
        // Long enough to outlast the 1 s clip, so the scale rests at 1 before the restart.
        Host.Step(40);
        Assert.Equal(1f, picture.Transform.LocalScale.X);
        picture.SetActive(false);
        picture.SetActive(true);
        // No step in between: enabling alone must rewind to the first key, 0.5.
        Assert.Equal(0.5f, picture.Transform.LocalScale.X);
    }
}
