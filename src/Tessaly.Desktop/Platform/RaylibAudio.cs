using Raylib_cs;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// The engine's audio backend on raylib's device. One-shot voices are aliases of the clip's sound (they share
/// its samples); looped voices are music streams over an in-memory WAV, which loop without a gap. The device
/// opens after the first frame is shown: voices asked for before that wait, and start when it opens. Without
/// a device every call does nothing and <see cref="Play"/> returns 0.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class ClipData
    {
        public Sound Sound;
        public WaveBytes? Wave;
        public readonly Stack<Sound> FreeAliases = new();
    }

    private sealed class Voice
    {
        public ClipData Clip = null!;
        public Sound Alias;
        public Music Music;
        public bool Looped;
    }

    // A voice asked for before the device opened.
    private sealed class Waiting
    {
        public AudioClip Clip = null!;
        public float Volume;
        public float Pitch;
        public bool Loop;
    }

    private readonly Dictionary<AudioClip, ClipData> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly SortedDictionary<int, Waiting> waiting = new();
    private readonly List<int> finished = new();
    private int nextVoice = 1;

    /// <summary>
    /// Opens the device (once; later calls do nothing), on the window's thread once the window is up, and starts
    /// the voices waiting for it. Without a device, one error line is logged.
    /// </summary>
    public void Open(Log log)
    {
        if (opened) return;
        opened = true;
        var routed = AlsaErrors.Route();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        var (alsaCount, alsaFirst) = routed ? AlsaErrors.Take() : (0, null);
        var alsaSaid = alsaCount == 0 ? "" : $" (ALSA: {alsaCount} messages, the first from {alsaFirst})";
        if (!Ready) log.Error($"Audio: no audio device; the game runs silent{alsaSaid}");
        else if (alsaCount > 0) log.Info($"Audio: the device opened{alsaSaid}");
        if (Ready)
            foreach (var (id, w) in waiting) Start(id, w.Clip, w.Volume, w.Pitch, w.Loop);
        waiting.Clear();
    }

    private bool opened;

    /// <summary>False until <see cref="Open"/> found a device; until then clips are loaded at their first play.</summary>
    public bool Ready { get; private set; }

    public void Load(AudioClip clip)
    {
        if (!Ready || clips.ContainsKey(clip)) return;
        var data = new ClipData();
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            data.Sound = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip] = data;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if ((opened && !Ready) || clip.Samples.Length == 0) return 0;
        var id = nextVoice++;
        if (!opened) waiting[id] = new Waiting { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop };
        else Start(id, clip, volume, pitch, loop);
        return id;
    }

    private void Start(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        Load(clip);
        var data = clips[clip];
        var voice = new Voice { Clip = data, Looped = loop };
        if (loop)
        {
            data.Wave ??= new WaveBytes(clip);
            fixed (byte* type = ".wav\0"u8) voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wave.Data, data.Wave.Length);
            voice.Music.Looping = true;
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, pitch);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            voice.Alias = data.FreeAliases.Count > 0 ? data.FreeAliases.Pop() : Raylib.LoadSoundAlias(data.Sound);
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.SetSoundPitch(voice.Alias, pitch);
            Raylib.PlaySound(voice.Alias);
        }
        voices[id] = voice;
    }

    public void Stop(int voice)
    {
        waiting.Remove(voice);
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (waiting.TryGetValue(voice, out var w)) w.Volume = volume;
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Looped) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (waiting.TryGetValue(voice, out var w)) w.Pitch = pitch;
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Looped) Raylib.SetMusicPitch(v.Music, pitch);
        else Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public bool IsPlaying(int voice) =>
        waiting.ContainsKey(voice) || voices.TryGetValue(voice, out var v) && (v.Looped ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Alias));

    public void Update(float unscaledDeltaTime)
    {
        if (voices.Count == 0) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Looped) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Alias)) finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    private static void Release(Voice v)
    {
        if (v.Looped)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            return;
        }
        Raylib.StopSound(v.Alias);
        v.Clip.FreeAliases.Push(v.Alias);
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var data in clips.Values)
        {
            while (data.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(data.FreeAliases.Pop());
            Raylib.UnloadSound(data.Sound);
            data.Wave?.Dispose();
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
