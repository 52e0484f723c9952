namespace Tessaly.Engine.Audio;

/// <summary>A sound made in memory: mono 32-bit float samples in [-1, 1] at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>
    /// Set when the samples are still being made (on a worker) after the clip was handed out: the clip's length
    /// holds already, and <see cref="AudioSystem"/> waits for this before its first load of the clip. A failed
    /// task leaves the clip silent, logged once.
    /// </summary>
    public Task? Pending { get; init; }

    /// <summary>
    /// Called before <see cref="AudioSystem"/> waits for a <see cref="Pending"/> that has not completed: a clip
    /// whose making is held back (until the first frame is shown, say) starts it now rather than be waited for
    /// in vain. Idempotent; null when the making is never held.
    /// </summary>
    public Action? Demand { get; init; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Set by the backend after it has loaded the clip.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
