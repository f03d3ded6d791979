using Orbleen.Engine.Scenes;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The demo player plays from a first start through whole games, only by pointer presses and the back key.</summary>
public sealed class DemoPlayerTests : GameFixture
{
    [Fact]
    public void From_a_first_start_it_picks_the_theme_plays_games_and_goes_on_after_each()
    {
        GameScene.Load();
        var demo = new Node(nameof(DemoPlayer)).AddComponent<DemoPlayer>();
        demo.aimForMerges = false;

        Assert.True(Host.RunUntil(() => Record.roundCount >= 2, 60000), $"{Record.roundCount} games finished");

        Assert.True(demo.Drops > 10);
        Assert.True(Record.highScore > 0);
        // Past each game-over panel a new game runs; a rate prompt over it was answered.
        Assert.True(Host.RunUntil(() => Manager.GetTop() is GameDialog { inputControl.CanInput: true } && !Host.IsPaused, 600));
        Assert.Equal(1, Manager.GetDialogDepth());
    }
}
