/*
 * Drives SdlGamepad and GamepadHaptics against virtual pads and checks which pad is chosen and
 * which motor requests arrive. The constructor resets the engine and starts SDL, which also
 * empties the shared VirtualGamepad.Rumbles list. Each test then opens the gamepad, attaches the
 * pads it needs and, where haptics matter, installs the backend by hand. Dispose undoes this in
 * reverse, with SDL stopped last because pads and gamepad still need it while they close.
 */
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.Tests.Desktop.Platform;

/// <summary>SDL's gamepad support with a virtual pad, the way the window uses it, without hardware.</summary>
public sealed class SdlGamepadTests : IDisposable
{
    private readonly List<IDisposable> open = new();

    public SdlGamepadTests()
    {
        EngineState.ResetAll(1, new MemoryPrefsStore());
        VirtualGamepad.StartSdl();
    }

    public void Dispose()
    {
        // Newest first, so a gamepad opened after a pad is closed before that pad is detached.
        for (int i = open.Count - 1; i >= 0; i--) open[i].Dispose();
        // The backend is static; left in place it would hand later tests a disposed gamepad.
        Haptics.Backend = NoHaptics.Instance;
        VirtualGamepad.StopSdl();
    }

    private T Keep<T>(T item) where T : IDisposable
    {
        open.Add(item);
        return item;
    }

    /// <summary>SDL's gamepads as the window opens them; the test fails when they do not start.</summary>
    private SdlGamepad OpenGamepad() => Keep(SdlGamepad.Open() ?? throw new Xunit.Sdk.XunitException("SDL's gamepad support did not start"));

    [Fact]
    public void EveryPulseReachesTheRumbleMotorsOfAVirtualPad()
    {
        Keep(new VirtualGamepad(withRumble: true));
        var gamepad = OpenGamepad();
        Haptics.Backend = new GamepadHaptics(gamepad);
        Assert.True(HapticTouchManager.IsHapticAvailable());

        var expected = new List<(ushort, ushort)>();
        foreach (var row in GamepadHapticsTests.FivePulses)
        {
            // A row holds a method name and its HapticType. The method is static and takes no
            // arguments, hence the two nulls.
            typeof(HapticTouchManager).GetMethod((string)row[0])!.Invoke(null, null);
            var pulse = RumbleTable.For((HapticType)row[1]);
            expected.Add((RumblePulse.Motor(pulse.Low), RumblePulse.Motor(pulse.High)));
        }

        Assert.Equal(expected, VirtualGamepad.Rumbles);
    }

    [Fact]
    public void APadWithoutMotorsIsNoHapticDevice()
    {
        Keep(new VirtualGamepad(withRumble: false));
        var gamepad = OpenGamepad();
        Haptics.Backend = new GamepadHaptics(gamepad);

        HapticTouchManager.HeavyHapticTouch();

        Assert.True(gamepad.IsConnected);
        Assert.False(HapticTouchManager.IsHapticAvailable());
        Assert.Empty(VirtualGamepad.Rumbles);
    }

    [Fact]
    public void APadThatRumblesIsPreferredAndWhenItIsPulledOutThePlainOneTakesOver()
    {
        Keep(new VirtualGamepad(withRumble: false));
        // Not handed to Keep, because the test disposes it midway to play the unplugging.
        var rumbling = new VirtualGamepad(withRumble: true);
        var gamepad = OpenGamepad();
        Assert.True(gamepad.HasRumble);

        rumbling.Dispose();
        gamepad.Update();

        Assert.True(gamepad.IsConnected);
        Assert.False(gamepad.HasRumble);
    }

    [Fact]
    public void APadPluggedInLaterIsFoundWithinASecondOfFrames()
    {
        var gamepad = OpenGamepad();
        gamepad.Update();
        Assert.False(gamepad.IsConnected);

        Keep(new VirtualGamepad(withRumble: true));
        int frames = 0;
        // Twice the scan interval bounds the loop: a pad that is never found ends it instead of
        // hanging, and one found late fails the range check below with its frame count.
        while (!gamepad.IsConnected && frames < 2 * SdlGamepad.ScanFrames)
        {
            gamepad.Update();
            frames++;
        }

        Assert.True(gamepad.HasRumble);
        Assert.InRange(frames, 1, SdlGamepad.ScanFrames);
    }

    [Fact]
    public void WithoutAnyPadThereIsNothingToShake()
    {
        var gamepad = OpenGamepad();
        Haptics.Backend = new GamepadHaptics(gamepad);

        HapticTouchManager.HapticSuccess();
        gamepad.Update();

        Assert.False(gamepad.IsConnected);
        Assert.False(HapticTouchManager.IsHapticAvailable());
    }
}
