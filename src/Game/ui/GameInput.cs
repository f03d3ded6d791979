using Orbleen.Engine.Input;

namespace Orbleen.UI;

/// <summary>
/// What the player asked for this frame, from the keyboard and the gamepad alike: the one place that says which
/// key and which pad button mean what. Nothing reads as asked while something holds the input (a full-screen ad).
/// </summary>
public static class GameInput
{
    /// <summary>Back: Escape, or the pad's B (Circle).</summary>
    public static bool Back => InputState.GetKeyDown(Key.Back) || InputState.GetPadButtonDown(PadButton.East);

    /// <summary>Presses the focused button: Enter, Space, or the pad's A (Cross).</summary>
    public static bool Press =>
        InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.Space) || InputState.GetPadButtonDown(PadButton.South);

    /// <summary>The press keys and button read as not pressed for the rest of the frame: a press that clicked a button drops no ball.</summary>
    public static void ConsumePress()
    {
        InputState.Consume(Key.Enter);
        InputState.Consume(Key.Space);
        InputState.Consume(PadButton.South);
    }

    /// <summary>Drops the waiting ball: Space, Enter, Down, or the pad's A (Cross).</summary>
    public static bool Drop => Press || InputState.GetKeyDown(Key.Down);

    /// <summary>Pauses or resumes: P, or the pad's Start.</summary>
    public static bool Pause => PauseIn(InputState.GetKeyDown, InputState.GetPadButtonDown);

    /// <summary>The pause keys read through a hold on the input, such as the player's pause keeps while it lasts.</summary>
    public static bool PauseThrough(InputCapture hold) => PauseIn(hold.WentDown, hold.WentDown);

    public static bool ToggleSound => InputState.GetKeyDown(Key.M);

    /// <summary>Tab forward (1) or Shift+Tab back (-1); 0 without either.</summary>
    public static int TabStep => !InputState.GetKeyDown(Key.Tab) ? 0 : InputState.GetKey(Key.Shift) ? -1 : 1;

    private static bool PauseIn(Func<Key, bool> keyDown, Func<PadButton, bool> padDown) => keyDown(Key.P) || padDown(PadButton.Start);
}
