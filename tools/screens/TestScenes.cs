using Orbleen.Engine.Hosting;

namespace Orbleen.Tools.Screens;

/// <summary>The scenes shown in place of the game, by the name <c>--scene</c> takes.</summary>
public static class TestScenes
{
    public static readonly IReadOnlyList<(string Name, string Shows, Action<Host> Build)> All =
    [
        ("ui-test", "the UI parts, the three languages' text", UiTestScene.Build),
        ("box-test", "balls falling into the box", BoxTestScene.Build),
        ("ads-test", "the placeholder ads", AdsTestScene.Build),
    ];

    public static Action<Host> Named(string name) => All.Single(scene => scene.Name == name).Build;
}
