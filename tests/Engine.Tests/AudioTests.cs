/*
 * Exercises the silent audio output and the WAV reader and writer. Playback is moved on by
 * stepping the world between calls, with no sound device involved. The file test works in a
 * temporary folder of its own and removes it even when an assertion fails.
 */
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;

namespace Engine.Tests;

public class AudioTests : EngineTest
{
    static SoundClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * SoundClip.SampleRate)]);

    [Fact]
    public void The_silent_output_ends_one_shots_on_time_keeps_loops_and_forgets_what_finished()
    {
        var w = World.Reset();
        var audio = new SilentAudio { Record = false };
        int loop = audio.Play(Clip("music", 0.1f), 1f, true);
        int shot = audio.Play(Clip("hit", 0.1f), 1f, false);
        Assert.True(audio.IsPlaying(shot));
        // Twelve steps of 1/60 s make 0.2 s, twice the length of both clips, so the loop has
        // passed its end as well.
        for (int i = 0; i < 12; i++) w.Step(1 / 60f);
        Assert.False(audio.IsPlaying(shot));
        // a long fight's worth of effects: the finished ones go, the music stays
        for (int i = 0; i < 500; i++) { audio.Play(Clip("hit", 0.01f), 1f, false); w.Step(1 / 60f); }
        // No step follows this call, so the 0.5 s clip must still be playing.
        int last = audio.Play(Clip("hit", 0.5f), 1f, false);
        Assert.True(audio.IsPlaying(loop));
        Assert.True(audio.IsPlaying(last));
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
    }

    [Fact]
    public void A_clip_written_as_wav_reads_back_the_same_and_another_file_is_refused()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The extremes and both signs catch a swapped byte order or a clipped value. Six
            // samples give 44 + 12 = 56 bytes.
            var samples = new short[] { 0, 1, -1, short.MaxValue, short.MinValue, 1234 };
            var path = Path.Combine(dir, "a.wav");
            WavFile.Write(path, new SoundClip("a", samples));
            Assert.Equal(44 + samples.Length * 2, new FileInfo(path).Length);
            Assert.Equal(samples, WavFile.Read(path));
            var other = Path.Combine(dir, "b.wav");
            // At 54 characters the text outruns a 44-byte header, so its content has to be what
            // gets it refused.
            File.WriteAllText(other, "not a sound at all, just some text that is long enough");
            var e = Assert.Throws<FormatException>(() => WavFile.Read(other));
            Assert.Contains(other, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
