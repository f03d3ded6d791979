/*
 * Covers animation clips on their way from JSON to curves. The first test loads shipped clips by
 * name through the asset cache and samples their alpha at both ends. The second hands the reader a
 * small text with deliberate mistakes and checks that the bad parts are dropped with a log entry
 * while the rest stays usable.
 */
using Orbleen.Engine.Animation;
using Orbleen.Engine.Resources;

namespace Orbleen.Engine.Tests.UI;

public sealed class AnimationClipReaderTests : HostTest
{
    [Theory]
    [InlineData("Anims/DialogOpen", 0.25f, 0f, 1f)]
    [InlineData("Anims/DialogClose", 0.18f, 1f, 0f)]
    [InlineData("Anims/ComboPulse", 1.3f, 0f, 0f)]
    public void The_shipped_clips_load_by_name_with_their_length_and_alpha_ends(string name, float length, float alphaFirst, float alphaLast)
    {
        // Has to be in place before the first load and stay until the last one, hence the using
        // declaration over the whole method.
        using var resources = ShippedResources.Use();
        var clip = Assets.Load<AnimationClip>(name);

        Assert.NotNull(clip);
        Assert.Equal(length, clip.Length, 4);
        // Single also fails on a second alpha curve, so each of these clips must have exactly one
        // over its whole node tree.
        var alpha = clip.Curves.Single(curve => curve.Property == AnimatedProperty.Alpha).Curve;
        Assert.Equal(alphaFirst, alpha.Evaluate(0f));
        Assert.Equal(alphaLast, alpha.Evaluate(clip.Length));
        Assert.Contains(clip.Curves, curve => curve.Property == AnimatedProperty.ScaleX);
        // A repeated load returns the cached instance, not a second parse.
        Assert.Same(clip, Assets.Load<AnimationClip>(name));
    }

    [Fact]
    public void Unreadable_curves_and_keys_are_logged_and_left_out()
    {
        // One curve has an unknown property, one has no keys, and the middle one has a key without
        // a time. Only the middle curve survives, with 2 of its 3 keys.
        var clip = AnimationClipReader.Parse("""
            { "curves": [
                { "property": "rotation", "keys": [ { "time": 0, "value": 1 } ] },
                { "path": "title", "property": "position.y", "keys": [ { "time": 0, "value": 5 }, { "value": 9 }, { "time": 0.4, "value": 8, "tangent": "linear" } ] },
                { "property": "active", "keys": [] } ] }
            """, "Broken");

        Assert.NotNull(clip);
        Assert.Equal("Broken", clip.Name);
        var binding = Assert.Single(clip.Curves);
        Assert.Equal(("title", AnimatedProperty.PositionY, 2), (binding.Path, binding.Property, binding.Curve.Keys.Count));
        // No length given: the last key's time.
        Assert.Equal(0.4f, clip.Length, 4);
        Assert.True(Logged.Contains("unknown property \"rotation\""));
        Assert.True(Logged.Contains("has no time or value"));
        Assert.True(Logged.Contains("curve \"active\" has no keys"));
        // A root that is not an object gives null; there is nothing to salvage from it.
        Assert.Null(AnimationClipReader.Parse("[1, 2]", "NotAClip"));
    }
}
