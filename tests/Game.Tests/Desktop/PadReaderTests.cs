/*
 * Drives a PadReader with fake pads and checks what the game then sees through InputState. One run
 * goes through plugging in, holding, releasing and pulling out, by changing the fake's slots,
 * buttons and stick between frames. Every check depends on the frames before it, so the steps
 * cannot be reordered.
 */
using System.Numerics;
using Orbleen.Desktop.Input;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;

namespace Orbleen.Game.Tests.Desktop;

/// <summary>The window's gamepad reader against pads that come and go, read through the engine's queue as the game reads them.</summary>
public sealed class PadReaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakePads _pads = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_pad_plugged_in_mid_run_reports_its_buttons_and_its_stick_with_y_up_and_pulled_out_lets_go_of_everything()
    {
        var reader = new PadReader(_host.Input, _pads);
        void Frame()
        {
            // Sampling comes before the step so that the step takes in this frame's readings.
            reader.Sample();
            _host.Step();
        }

        Frame();
        Assert.False(InputState.IsPadConnected);

        _pads.Available.Add(1);
        _pads.Down.Add(PadButton.South);
        // The pad's raw Y grows downwards, so -1 here must come out as +1 in PadStick.
        _pads.Stick = (0.5f, -1f);
        Frame();
        Assert.True(InputState.IsPadConnected && InputState.PadConnectionChanged);
        Assert.True(InputState.GetPadButtonDown(PadButton.South));
        Assert.Equal(new Vector2(0.5f, 1f), InputState.PadStick);

        Frame();
        Assert.False(InputState.GetPadButtonDown(PadButton.South));
        Assert.True(InputState.GetPadButton(PadButton.South));
        Assert.False(InputState.PadConnectionChanged);

        _pads.Down.Clear();
        Frame();
        Assert.False(InputState.GetPadButton(PadButton.South));

        _pads.Down.Add(PadButton.Start);
        Frame();
        _pads.Available.Clear();
        Frame();
        Assert.False(InputState.IsPadConnected);
        Assert.True(InputState.PadConnectionChanged);
        Assert.False(InputState.GetPadButton(PadButton.Start));
        // The fake still returns (0.5, -1) for its stick, so the zero must come from the reader
        // noticing that the pad is gone.
        Assert.Equal(Vector2.Zero, InputState.PadStick);

        // Another pad, in another slot, takes over.
        _pads.Available.Add(3);
        Frame();
        Assert.True(InputState.IsPadConnected);
        // Start was never taken out of Down, so the new slot reports it held at once and it counts
        // as a fresh press.
        Assert.True(InputState.GetPadButtonDown(PadButton.Start));
    }

    private sealed class FakePads : IGamepads
    {
        public HashSet<int> Available { get; } = [];

        public HashSet<PadButton> Down { get; } = [];

        public (float X, float Y) Stick { get; set; }

        public bool IsAvailable(int pad) => Available.Contains(pad);

        public string Name(int pad) => "test pad " + pad;

        /// <summary>
        /// Down is shared by all slots; the slot number only decides whether the pad is there to
        /// answer.
        /// </summary>
        public bool IsDown(int pad, PadButton button) => Available.Contains(pad) && Down.Contains(button);

        public (float X, float Y) LeftStick(int pad) => Stick;
    }
}
