/*
 * Plays a decodable clip and a broken one through the audio output and checks the voice ids it
 * hands back, whether or not the machine has an audio device.
 */
using Pinwork.Backend;
using Pinwork.Engine.Audio;
using Pinwork.Engine.Resources;

namespace Pinwork.Desktop.Tests;

public class AudioOutputTests
{
    [Fact]
    public void Sound_calls_always_answer_and_stay_silent_without_a_device()
    {
        using var audio = new RaylibAudioOutput();
        var good = ResourceStore.BesideProgram().LoadSound("Sounds/click");
        Assert.NotNull(good);
        var broken = new SoundClip("broken", "RIFF....WAVEjunk"u8.ToArray(), 0);

        var voices = new List<int>();
        // Two plays more than VoicesPerClip, so the clip's voice count is exceeded; each call must
        // still return an id of its own.
        for (int i = 0; i < RaylibAudioOutput.VoicesPerClip + 2; i++)
            voices.Add(audio.Play(good!, 0.5f, loop: false));
        voices.Add(audio.Play(broken, 1f, loop: true));
        voices.Add(audio.Play(good!, 1f, loop: true));
        audio.Update();

        Assert.Equal(voices.Count, voices.Distinct().Count());
        Assert.False(audio.IsPlaying(voices[^2]));   // a clip that cannot be decoded never plays
        if (!audio.DeviceReady)
            Assert.All(voices, v => Assert.False(audio.IsPlaying(v)));
        else
            Assert.True(audio.IsPlaying(voices[^1])); // a looping voice plays until stopped

        audio.Stop(voices[^1]);
        // This id is not taken from the list above; stopping it has to pass without an exception.
        audio.Stop(12345);
        Assert.False(audio.IsPlaying(voices[^1]));
    }
}
