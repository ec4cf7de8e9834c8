using RumbleRoad.Engine.Audio;

namespace Engine.Tests;

/// <summary>The one bus every voice plays on: which voices keep playing, repeats merged, and a sum that never clips.</summary>
public class MixBusTests : EngineTest
{
    const int Frame = SoundClip.SampleRate / 60;

    /// <summary>A clip of a steady tone at full scale: what a loud effect is to the bus.</summary>
    static SoundClip Tone(string name, float seconds, float hz = 220f)
    {
        var s = new short[(int)(seconds * SoundClip.SampleRate)];
        for (int i = 0; i < s.Length; i++) s[i] = (short)(32000 * Math.Sin(2 * Math.PI * hz * i / SoundClip.SampleRate));
        return new SoundClip(name, s);
    }

    /// <summary>Loud noise: sixteen of them sum like a crowd's blows, with no common rhythm.</summary>
    static SoundClip Noise(string name, float seconds, int seed)
    {
        var r = new Random(seed);
        var s = new short[(int)(seconds * SoundClip.SampleRate)];
        for (int i = 0; i < s.Length; i++) s[i] = (short)r.Next(-20000, 20000);
        return new SoundClip(name, s);
    }

    static float[] Run(MixBus bus, int frames)
    {
        var all = new float[frames * Frame];
        for (int f = 0; f < frames; f++) bus.Render(all.AsSpan(f * Frame, Frame));
        return all;
    }

    [Fact]
    public void When_voices_run_short_the_more_important_sound_keeps_its_voice_and_the_top_one_is_never_cut()
    {
        var bus = new MixBus();
        int area = bus.Play(Tone("Rebound", 1f), 1f, false, 100);
        var crowd = new List<int>();
        for (int i = 0; i < 40; i++) crowd.Add(bus.Play(Tone("Cry" + i, 1f, 300 + i), 1f, false, 20));
        Assert.True(bus.IsPlaying(area), "the area blow outlasts a crowd of cries");
        // a blow takes a cry's voice; a cry finds none left to take from the blows
        var blows = new List<int>();
        for (int i = 0; i < MixBus.OneShotVoices; i++) blows.Add(bus.Play(Tone("Blow" + i, 1f, 500 + i), 1f, false, 70));
        Assert.Equal(MixBus.OneShotVoices - 1, blows.Count(bus.IsPlaying));
        Assert.DoesNotContain(crowd, bus.IsPlaying);
        Assert.Equal(0, bus.Play(Tone("LateCry", 1f), 1f, false, 20));
        Assert.True(bus.IsPlaying(area));
        Assert.True(bus.Dropped > 0 && bus.Stolen > 0);
        // a loop has voices of its own: music is never taken by effects
        int music = bus.Play(Tone("Music", 0.5f), 1f, true, 95);
        for (int i = 0; i < 30; i++) bus.Play(Tone("More" + i, 1f), 1f, false, 100);
        Run(bus, 60);
        Assert.True(bus.IsPlaying(music));
    }

    [Fact]
    public void The_same_sound_started_many_times_within_a_few_frames_plays_at_most_twice_and_louder()
    {
        var bus = new MixBus();
        var hit = Tone("PunchHit", 0.3f);
        var handles = new HashSet<int>();
        for (int i = 0; i < 20; i++) handles.Add(bus.Play(hit, 0.5f, false, 70));
        Assert.Equal(MixBus.MaxRepeats, handles.Count);
        Assert.Equal(18, bus.Merged);
        // two voices and the merged growth, capped: louder than one voice, far quieter than twenty
        var one = new MixBus { Limit = false };
        one.Play(hit, 0.5f, false);
        double Rms(float[] x) => Math.Sqrt(x.Average(v => (double)v * v));
        bus.Limit = false;
        double many = Rms(Run(bus, 10)), single = Rms(Run(one, 10));
        Assert.InRange(many / single, 1.9, 2 * MixBus.MaxMergeGain);
        // once the window has passed, the sound starts a voice of its own again
        Run(bus, 5);
        Assert.DoesNotContain(bus.Play(hit, 0.5f, false, 70), handles);
    }

    [Fact]
    public void Twenty_loud_sounds_at_once_sum_under_the_ceiling_without_a_gap_and_a_quiet_one_passes_untouched()
    {
        var bus = new MixBus();
        for (int i = 0; i < 16; i++) bus.Play(Noise("Loud" + i, 0.5f, i), 1f, false);
        var x = Run(bus, 40);
        Assert.True(bus.PeakIn > 3f, $"the sum went over full scale before the limiter ({bus.PeakIn})");
        float peak = 0, between = 0;
        for (int i = 1; i + 2 < x.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(x[i]));
            between = Math.Max(between, Math.Abs((9f * (x[i] + x[i + 1]) - (x[i - 1] + x[i + 2])) / 16f));
        }
        Assert.True(peak <= MixBus.Ceiling + 1e-6f, $"peak {peak}");
        Assert.True(between <= 0.891f, $"between samples {between} (−1 dBFS is 0.891)");
        // no hole: the loud part stays loud while it lasts
        var frameMax = Enumerable.Range(0, 28).Select(f => x.Skip(f * Frame).Take(Frame).Max(Math.Abs)).ToList();
        Assert.True(frameMax.Skip(1).All(m => m > 0.3f), "a frame fell silent: " + string.Join(" ", frameMax.Select(m => m.ToString("0.00"))));

        var quiet = new MixBus { Master = 1f };
        quiet.Play(Tone("Soft", 0.5f), 0.2f, false);
        var q = Run(quiet, 10);
        Assert.Equal(1f, quiet.LeastGain);
        Assert.InRange(q.Max(Math.Abs), 0.18f, 0.2f);
    }

    [Fact]
    public void A_volume_asked_for_on_the_bar_waits_for_the_bar_line_and_then_glides_in_without_a_step()
    {
        var bus = new MixBus { Limit = false, Master = 1f };
        const int bar = 1000;
        var clip = new SoundClip("Layer", Enumerable.Repeat((short)16384, 4 * bar).ToArray()) { BarSamples = bar };
        int v = bus.Play(clip, 0f, true);
        var head = new float[1300];
        bus.Render(head);
        bus.SetVolumeAt(v, 1f, bar);
        var x = new float[1500];
        bus.Render(x);
        // samples 1300..1999 of the clip are still silent; from the bar line at 2000 it rises, a little a sample
        Assert.All(x.Take(700), s => Assert.Equal(0f, s));
        Assert.True(x[700] > 0f && x[700] < 0.01f);
        for (int i = 701; i < x.Length; i++) Assert.True(x[i] - x[i - 1] < 0.01f);
        Assert.Equal(0.5f, x[^1], 3);
    }
}
