/*
 * Checks how gamepad states become the button presses the game sees. Two of the tests and the
 * stick theory go through Run, which feeds one PadSnapshot a frame to a GamepadFeed, steps the
 * current scene and notes which buttons Input calls newly down. The last test covers the device
 * side instead: it sets a virtual SDL pad and reads it back through SdlGamepad, with no feed or
 * scene.
 */
using SDL;
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Desktop.Platform;

public class GamepadFeedTests
{
    /// <summary>Feeds the frames (buttons held, stick x, stick y) and answers the presses the game saw, frame by frame.</summary>
    private static List<string> Run(params (PadButton[] held, short x, short y)[] frames)
    {
        // The host is not kept: it is made for its constructor's effect on the static engine state
        // used below.
        new HeadlessHost();
        var feed = new GamepadFeed();
        var seen = new List<string>();
        foreach (var (held, x, y) in frames)
        {
            // A snapshot is the whole state and not a change, so a button missing from this
            // frame's list counts as released.
            uint bits = 0;
            foreach (var b in held) bits |= PadSnapshot.Bit(b);
            feed.Step(new PadSnapshot(bits, x, y), Input.Feed);
            Scene.Current.Step(1f / 60f);
            // Names come in enum order, whatever order they were held in, and a frame without a
            // press gives an empty string.
            seen.Add(string.Join(" ", Enum.GetValues<PadButton>().Where(Input.GetPadButtonDown)));
        }
        return seen;
    }

    private static (PadButton[], short, short) Hold(params PadButton[] b) => (b, 0, 0);

    private static (PadButton[], short, short) Stick(short x, short y) => ([], x, y);

    [Fact]
    public void AButtonPressesOnceWhenItGoesDownAndAgainOnlyAfterItCameUp()
    {
        var seen = Run(Hold(PadButton.South), Hold(PadButton.South), Hold(), Hold(PadButton.South, PadButton.East), Hold(PadButton.East));
        Assert.Equal(["South", "", "", "South East", ""], seen);
    }

    /// <summary>
    /// Of a full 32767, 20000 is about 0.61 and presses, while 15000 (0.46) does not. Once held,
    /// 12000 (0.37) keeps the direction down, so the next 20000 is no new press; 9000 (0.27) lets
    /// go.
    /// </summary>
    public static TheoryData<short[], string[]> Sticks => new()
    {
        // x then y per frame (y grows downwards): past half way presses, until under a third it stays held
        { [0, 0, 20000, 0, 20000, 0], ["", "Right", ""] },
        { [0, 0, 15000, 0, 20000, 0], ["", "", "Right"] },
        { [20000, 0, 12000, 0, 20000, 0], ["Right", "", ""] },
        { [20000, 0, 9000, 0, 20000, 0], ["Right", "", "Right"] },
        { [0, -20000, 0, 20000], ["Up", "Down"] },
        { [-32768, 0, 0, 0, -32768, 0], ["Left", "", "Left"] },
        { [-20000, 20000], ["Down Left"] },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void TheStickPressesTheDirectionWithAHoldBack(short[] axes, string[] expected)
    {
        var frames = new (PadButton[], short, short)[axes.Length / 2];
        for (int i = 0; i < frames.Length; i++) frames[i] = Stick(axes[2 * i], axes[2 * i + 1]);
        Assert.Equal(expected, Run(frames));
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterAPauseButAHeldButtonDoesNot()
    {
        // The second repeat falls on index RepeatAfter + 2 * RepeatEvery, so one more frame is
        // needed to reach it.
        int frames = GamepadFeed.RepeatAfter + 2 * GamepadFeed.RepeatEvery + 1;
        var seen = Run(Enumerable.Repeat(Hold(PadButton.Down, PadButton.South), frames).ToArray());

        var downs = seen.Select((s, i) => (s, i)).Where(p => p.s.Contains("Down")).Select(p => p.i).ToList();
        Assert.Equal([0, GamepadFeed.RepeatAfter, GamepadFeed.RepeatAfter + GamepadFeed.RepeatEvery, GamepadFeed.RepeatAfter + 2 * GamepadFeed.RepeatEvery], downs);
        Assert.Single(seen, s => s.Contains("South"));
    }

    [Fact]
    public void AVirtualPadsButtonsAndStickReadAsTheGameNamesThem()
    {
        // SDL starts outside the try, so it is stopped only if it started. Both pads are disposed
        // on leaving the try block, before the finally stops SDL.
        VirtualGamepad.StartSdl();
        try
        {
            using var pad = new VirtualGamepad(withRumble: false);
            using var gamepad = SdlGamepad.Open()!;
            pad.SetButton(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true);
            pad.SetButton(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, true);
            pad.SetButton(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, true);
            pad.SetAxis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 1234);
            pad.SetAxis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -20000);
            gamepad.Update();

            var read = gamepad.Read();

            var held = Enum.GetValues<PadButton>().Where(read.Holds).ToList();
            Assert.Equal([PadButton.South, PadButton.RightShoulder, PadButton.Left], held);
            // The axes come through raw: no dead zone is applied, and up stays negative.
            Assert.Equal((1234, -20000), (read.StickX, read.StickY));
        }
        finally
        {
            VirtualGamepad.StopSdl();
        }
    }
}
