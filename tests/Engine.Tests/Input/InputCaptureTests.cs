/*
 * Checks who sees key and pad presses while captures are open: only the newest one, with earlier
 * captures and InputState kept blind meanwhile. Each test injects input, steps the host so that
 * the input arrives, and then ends captures to see what is handed back.
 */
using Orbleen.Engine.Input;

namespace Orbleen.Engine.Tests.Input;

public sealed class InputCaptureTests : HostTest
{
    [Fact]
    public void The_newest_capture_alone_sees_the_keys_and_pad_and_ending_it_hands_them_back()
    {
        using var earlier = Host.Input.Capture();
        var later = Host.Input.Capture();
        Host.InjectKey(Key.Back);
        Host.InjectPadButton(PadButton.South);
        Host.Step();

        Assert.True(later.WentDown(Key.Back) && later.WentDown(PadButton.South));
        Assert.False(earlier.WentDown(Key.Back) || earlier.WentDown(PadButton.South));
        Assert.False(InputState.GetKeyDown(Key.Back) || InputState.GetPadButtonDown(PadButton.South));
        Assert.False(InputState.GetPadButton(PadButton.South));

        later.Dispose();
        Assert.Same(earlier, Host.Input.Holder);
        earlier.Dispose();
        Assert.Null(Host.Input.Holder);
        Host.InjectKey(Key.Enter);
        Host.Step();
        Assert.True(InputState.GetKeyDown(Key.Enter));
        // No release of South was injected, so the button is still held and shows again once no
        // capture is left.
        Assert.True(InputState.GetPadButton(PadButton.South));
    }

    [Fact]
    public void The_presses_of_the_frame_a_capture_ends_in_were_its_own_and_reach_no_one_after()
    {
        var capture = Host.Input.Capture();
        Host.InjectKey(Key.Back);
        Host.InjectPadButton(PadButton.East);
        Host.Step();
        Assert.True(capture.WentDown(Key.Back));

        capture.Dispose();

        Assert.False(capture.HasInput);
        Assert.False(InputState.GetKeyDown(Key.Back));
        Assert.False(InputState.GetPadButtonDown(PadButton.East));
        // Only the press is used up; the button is still down, so holding it is reported again.
        Assert.True(InputState.GetPadButton(PadButton.East));
    }
}
