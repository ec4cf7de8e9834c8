using RumbleRoad.Engine.Audio;

namespace RumbleRoad;

/// <summary>--audio-render: the bus the game plays into, rendered frame by frame and written as one WAV file.</summary>
sealed class AudioRender
{
    /// <summary>At most an hour of sound is kept (320 MB), so a run left going cannot eat the memory.</summary>
    const long MaxSamples = 3600L * SoundClip.SampleRate;
    readonly string _path;
    readonly List<short[]> _chunks = new();
    double _due;
    long _rendered;
    public MixBus Bus { get; } = new();

    public AudioRender(string path) { _path = path; }

    /// <summary>Renders the samples of one frame of game time.</summary>
    public void Frame(float seconds)
    {
        _due += seconds * SoundClip.SampleRate;
        int n = (int)(Math.Round(_due) - _rendered);
        if (n <= 0 || _rendered + n > MaxSamples) return;
        var chunk = new short[n];
        Bus.Render(chunk);
        _chunks.Add(chunk);
        _rendered += n;
    }

    public bool Write(out string message)
    {
        var all = new short[_rendered];
        long at = 0;
        foreach (var c in _chunks) { c.CopyTo(all, at); at += c.Length; }
        try { WavFile.Write(_path, new SoundClip("render", all)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"--audio-render {_path} cannot be written: {e.Message}";
            return false;
        }
        message = $"audio rendered to {_path}: {_rendered / (double)SoundClip.SampleRate:0.0} s, {Bus.Started} sounds started, "
            + $"{Bus.Merged} merged into a repeat, {Bus.Stolen} gave way, {Bus.Dropped} dropped, at most {Bus.MostVoices} voices, sum peaked at {20 * Math.Log10(Math.Max(1e-9, Bus.PeakIn)):0.0} dBFS, limiter down to {20 * Math.Log10(Bus.LeastGain):0.0} dB";
        return true;
    }
}
