namespace Wordfall.Engine;

/// <summary>
/// A sound made of 16-bit PCM samples (interleaved when stereo). A clip may be rendered late: its samples
/// are made on first use, or ahead of it on a worker with <see cref="PrepareInBackground"/>, once either way.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<short[]> _samples;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, new Lazy<short[]>(samples), sampleRate, channels) { }

    /// <summary>A clip whose samples <paramref name="render"/> makes when they are first needed.</summary>
    public AudioClip(string name, Func<short[]> render, int sampleRate = 44100, int channels = 1)
        : this(name, new Lazy<short[]>(render, LazyThreadSafetyMode.ExecutionAndPublication), sampleRate, channels) { }

    private AudioClip(string name, Lazy<short[]> samples, int sampleRate, int channels)
    {
        this.name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string name { get; }
    /// <summary>The samples; renders them here and now when they are not made yet.</summary>
    public short[] Samples => _samples.Value;
    public int SampleRate { get; }
    public int Channels { get; }
    public float length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>True once the samples exist (always for a clip made from samples).</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Renders the samples on a worker thread, unless they are made or being made already.</summary>
    public void PrepareInBackground()
    {
        if (IsReady) return;
        ThreadPool.QueueUserWorkItem(static clip =>
        {
            // a failure here comes back where the samples are read, on the thread that reads them
            try { _ = clip.Samples; }
            catch (Exception) { }
        }, this, preferLocal: false);
    }

    public override string ToString() => name;
}
