/*
 * Follows the loading view through the start-up: in front of the dialogs, its bar filling until
 * the game starts, then fading and removed.
 */
using Orbleen.Engine.Scenes;
using Orbleen.Events.gameEvents;
using Orbleen.Game.Tests.Runtime;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

public sealed class LoadingViewStartupTests : HostFixture
{
    [Fact]
    public void The_start_up_shows_the_loading_view_in_front_fills_its_bar_and_fades_it_after_game_start()
    {
        GameScene.Load();
        var started = false;
        new Node("listener").AddComponent<Probe>().GetEventComp().Listen<GameStart>(_ => started = true);
        var view = GameRuntime.Instance!.loadingView;

        Assert.NotNull(view);
        var manager = UIManager.Instance!;
        Assert.Same(manager.Node, view.Node.Parent);
        // A later sibling is drawn in front, so the view covers the dialogs.
        Assert.True(view.Node.SiblingIndex > manager.contentTrans!.SiblingIndex);
        var fills = new List<float>();
        Assert.True(Host.RunUntil(() =>
        {
            // Sampled before the flag is returned, so the last value belongs to the frame in which
            // the game started.
            fills.Add(view.bar!.FillAmount);
            return started;
        }, 600));

        Assert.Equal(0f, fills[0]);
        Assert.Equal(1f, fills[^1]);
        // Equal to its own sorted copy, so the bar never runs backwards.
        Assert.Equal(fills.Order(), fills);
        Assert.True(view.Node.IsAlive());
        Host.RunSeconds(0.5f);
        Assert.True(view.Node.IsAlive());
        // Still there after 0.5 s and gone after 1.1 s: the fade ends between the two.
        Host.RunSeconds(0.6f);
        Assert.False(view.Node.IsAlive());
        Assert.Null(GameRuntime.Instance!.loadingView);
    }
}
