/*
 * Checks which haptic calls reach the gamepad's motors, and how strongly. The pulse tests reset
 * the engine, put a GamepadHaptics over a RecordingPad into the static Haptics.Backend, then call
 * HapticTouchManager and look at what the pad recorded. The remaining tests check the RumbleTable
 * rows and the RumblePulse.Motor conversion directly, without a pad.
 */
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.Tests.Desktop.Platform;

public class GamepadHapticsTests
{
    private sealed class RecordingPad(bool connected, bool rumble) : IGamepadDevice
    {
        public readonly List<(ushort low, ushort high, int ms)> Calls = new();

        public bool IsConnected => connected;

        public bool HasRumble => rumble;

        /// <summary>
        /// Records even when the pad says it is disconnected or has no motors, so an empty list
        /// proves the call was held back before the device.
        /// </summary>
        public void Rumble(ushort low, ushort high, int milliseconds) => Calls.Add((low, high, milliseconds));
    }

    /// <summary>The cafe's five pulses, by the operation the game calls and the kind it plays.</summary>
    public static TheoryData<string, HapticType> FivePulses => new()
    {
        { nameof(HapticTouchManager.HapticButton), HapticType.Selection },
        { nameof(HapticTouchManager.HapticSuccess), HapticType.Success },
        { nameof(HapticTouchManager.LightHapticTouch), HapticType.LightImpact },
        { nameof(HapticTouchManager.MediumHapticTouch), HapticType.MediumImpact },
        { nameof(HapticTouchManager.HeavyHapticTouch), HapticType.HeavyImpact },
    };

    /// <summary>
    /// Finds the operation by name, so it must stay public and without parameters; an unknown name
    /// fails here on the null method.
    /// </summary>
    private static void Fire(string pulse) => typeof(HapticTouchManager).GetMethod(pulse)!.Invoke(null, null);

    [Theory]
    [MemberData(nameof(FivePulses))]
    public void EachPulseRunsTheMotorsItsTableRowNames(string pulse, HapticType type)
    {
        EngineState.ResetAll(1, new MemoryPrefsStore());
        var pad = new RecordingPad(connected: true, rumble: true);
        Haptics.Backend = new GamepadHaptics(pad);

        Fire(pulse);

        var row = RumbleTable.For(type);
        // Comparing the whole list also fails a pulse that rumbles twice.
        Assert.Equal([(RumblePulse.Motor(row.Low), RumblePulse.Motor(row.High), row.Milliseconds)], pad.Calls);
    }

    [Theory]
    // connected, has rumble, the player's vibration setting: only all three shake the pad
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void NoPadNoMotorsOrVibrationOffKeepsStill(bool connected, bool rumble, bool vibration)
    {
        EngineState.ResetAll(1, new MemoryPrefsStore());
        var pad = new RecordingPad(connected, rumble);
        Haptics.Backend = new GamepadHaptics(pad);
        // Set after ResetAll, so the reset cannot undo the case being tested.
        HapticTouchManager.IsHaptic = vibration;

        foreach (var row in FivePulses) Fire((string)row[0]);

        Assert.Empty(pad.Calls);
        // Availability depends on the pad alone: with a working pad and vibration off it is still
        // true, though nothing rumbles.
        Assert.Equal(connected && rumble, HapticTouchManager.IsHapticAvailable());
    }

    [Fact]
    public void TheImpactsGrowAndEveryPulseIsAShortFeltRumble()
    {
        foreach (var type in Enum.GetValues<HapticType>())
        {
            var p = RumbleTable.For(type);
            Assert.True(p.Milliseconds is > 0 and <= 500, $"{type} runs {p.Milliseconds} ms");
            // One motor at a quarter strength is enough, so the other may be weaker. Neither may
            // pass 1, where Motor would clamp it.
            Assert.True(Math.Max(p.Low, p.High) >= 0.25f && p.Low <= 1f && p.High <= 1f, $"{type}: {p}");
        }
        var light = RumbleTable.For(HapticType.LightImpact);
        var medium = RumbleTable.For(HapticType.MediumImpact);
        var heavy = RumbleTable.For(HapticType.HeavyImpact);
        // Only the low motor has to grow; the high one is free to differ between impacts.
        Assert.True(light.Low < medium.Low && medium.Low < heavy.Low, "the heavy motor grows with the impact");
        Assert.True(light.Milliseconds < medium.Milliseconds && medium.Milliseconds < heavy.Milliseconds, "a harder impact lasts longer");
        Assert.True(RumbleTable.For(HapticType.Selection).Milliseconds < light.Milliseconds, "a selection is the shortest tick");
    }

    /// <summary>
    /// Half strength is 0.5 * 65535 = 32767.5, which must round up to 32768 and not be cut to
    /// 32767. NaN gives a still motor.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 32768)]
    [InlineData(1f, 65535)]
    [InlineData(3f, 65535)]
    [InlineData(float.NaN, 0)]
    public void MotorStrengthsAreClampedTo16Bits(float strength, int expected) =>
        Assert.Equal(expected, RumblePulse.Motor(strength));
}
