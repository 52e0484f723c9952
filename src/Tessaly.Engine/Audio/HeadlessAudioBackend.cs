namespace Tessaly.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time, so tests can ask what is playing: a voice advances by the frame's unscaled
/// seconds times its pitch at every <see cref="Update"/>, including the one of the frame it started in, and a
/// voice that is not looped ends once it has covered the clip's length (clip length / pitch seconds). A voice
/// at pitch 0 stands still.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    // Fixed frame steps add up to a hair under or over the length; this keeps "length / pitch" exact.
    private const double Tolerance = 1e-6;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public double Position;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly Stack<Voice> free = new();
    private readonly List<int> ended = new();
    private readonly HashSet<AudioClip> loaded = new();
    private int lastId;

    /// <summary>Voices playing now.</summary>
    public int VoiceCount => voices.Count;

    public bool TryGetVoice(int voice, out HeadlessVoice state)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            state = new HeadlessVoice(v.Clip, v.Volume, v.Pitch, v.Loop, v.Position);
            return true;
        }
        state = default;
        return false;
    }

    public void Load(AudioClip clip) => loaded.Add(clip);

    public void Unload(AudioClip clip)
    {
        loaded.Remove(clip);
        foreach (var (id, v) in voices)
            if (v.Clip == clip) ended.Add(id);
        RemoveEnded();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = free.Count > 0 ? free.Pop() : new Voice();
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Position = 0;
        voices.Add(++lastId, v);
        return lastId;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Free(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, v) in voices)
        {
            v.Position += (double)unscaledDeltaTime * Math.Max(0f, v.Pitch);
            var length = (double)v.Clip.Length;
            if (v.Loop)
            {
                if (length > 0 && v.Position >= length) v.Position %= length;
            }
            else if (v.Position >= length - Tolerance) ended.Add(id);
        }
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        foreach (var id in ended) Stop(id);
        ended.Clear();
    }

    private void Free(Voice v)
    {
        v.Clip = null!;
        free.Push(v);
    }
}
