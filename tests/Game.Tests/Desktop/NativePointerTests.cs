/*
 * Checks how raw pointer input from X11 and Windows is decoded into one common set of events: left
 * button press and release, motion, and leaving the window. Other input must decode to null. The
 * tables feed event numbers straight into the two Decode methods, so no window or display is
 * needed.
 */
using System.Numerics;
using Orbleen.Desktop.Input;

namespace Orbleen.Game.Tests.Desktop;

public sealed class NativePointerTests
{
    /// <summary>
    /// Columns are event type, detail and expected kind. For button events the detail is the button
    /// number, and only 1 counts; the last row shows that button 1 is not enough when the type is
    /// not a known one.
    /// </summary>
    public static TheoryData<int, int, NativePointerKind?> XInputEvents => new()
    {
        { X11Pointer.XiButtonPress, 1, NativePointerKind.Press },
        { X11Pointer.XiButtonRelease, 1, NativePointerKind.Release },
        { X11Pointer.XiMotion, 0, NativePointerKind.Move },
        { X11Pointer.XiLeave, 0, NativePointerKind.Leave },
        // Right button and the wheel are not the pointer.
        { X11Pointer.XiButtonPress, 3, null },
        { X11Pointer.XiButtonRelease, 4, null },
        { 2, 1, null },
    };

    [Theory]
    [MemberData(nameof(XInputEvents))]
    public void XInput_events_become_left_button_and_motion_events_at_their_window_pixel(int evType, int detail, NativePointerKind? kind)
    {
        var decoded = X11Pointer.Decode(evType, detail, 12.5, 300.0);

        Assert.Equal(kind, decoded?.Kind);
        if (decoded is { } pointerEvent)
        {
            Assert.Equal(new Vector2(12.5f, 300f), pointerEvent.WindowPoint);
        }
    }

    public static TheoryData<uint, NativePointerKind?> WindowMessages => new()
    {
        { WindowsPointer.WmLeftButtonDown, NativePointerKind.Press },
        { WindowsPointer.WmLeftButtonUp, NativePointerKind.Release },
        { WindowsPointer.WmMouseMove, NativePointerKind.Move },
        { WindowsPointer.WmMouseLeave, NativePointerKind.Leave },
        // Right button down, a key.
        { 0x0204, null },
        { 0x0100, null },
    };

    [Theory]
    [MemberData(nameof(WindowMessages))]
    public void Window_messages_become_left_button_and_motion_events(uint message, NativePointerKind? kind)
    {
        Assert.Equal(kind, WindowsPointer.Decode(message, Pack(640, 480))?.Kind);
    }

    [Fact]
    public void A_window_message_point_keeps_its_sign_off_the_window_while_captured()
    {
        // Each coordinate is a signed 16-bit half: -5 is packed as 0xFFFB, which would read as
        // 65531 if its sign were lost.
        Assert.Equal(new Vector2(-5, 700), WindowsPointer.Decode(WindowsPointer.WmLeftButtonUp, Pack(-5, 700))?.WindowPoint);
        Assert.Equal(new Vector2(20, -3), WindowsPointer.Decode(WindowsPointer.WmMouseMove, Pack(20, -3))?.WindowPoint);
    }

    /// <summary>
    /// Each row replaces one of the two libraries with a name that cannot be found, so both lookups
    /// are tested separately.
    /// </summary>
    [Theory]
    [InlineData("libOrbleenNoSuchX11.so.6", X11Library.XiName)]
    [InlineData(X11Library.X11Name, "libOrbleenNoSuchXi.so.6")]
    public void Without_the_X_libraries_there_is_no_native_pointer_and_the_reason_is_given(string x11, string xi)
    {
        Assert.Null(X11Pointer.TryOpen("Orbleen", x11, xi, out var problem));
        Assert.EndsWith(".so.6 not found", problem);
    }

    /// <summary>
    /// Packs a point as Windows mouse messages do, x in the low 16 bits and y in the high 16 bits.
    /// Pack(640, 480) gives 0x01E00280. The masks keep a negative x from overwriting the y half.
    /// </summary>
    private static nint Pack(int x, int y) => (nint)(((y & 0xFFFF) << 16) | (x & 0xFFFF));
}
