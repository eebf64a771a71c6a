/*
 * Checks that AudioMgr.Haptic forwards pulse kinds 0 to 6, drops the kinds on either side of that
 * range, and sends nothing while the stored vibration switch is off.
 */
using Kestrix;

namespace Pinwork.Game.Tests.Audio;

public class HapticTests
{
    [Fact]
    public void Pulses_of_the_seven_kinds_are_sent_while_vibration_is_on_by_default()
    {
        using var f = new AudioFixture();

        // Runs from -1 to 7 to try both out-of-range neighbours.
        for (var kind = -1; kind <= 7; kind++)
            f.Mgr.Haptic(kind);

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, f.Haptics.Pulses);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_vibration_switch_decides_whether_accept_and_refuse_pulses_are_felt(bool vibration, int felt)
    {
        using var f = new AudioFixture();
        CValueStore.SetBool(AudioMgr.VibrationKey, vibration, true);

        f.Mgr.Haptic(5);
        f.Mgr.Haptic(6);

        Assert.Equal(felt, f.Haptics.Pulses.Count);
    }
}
