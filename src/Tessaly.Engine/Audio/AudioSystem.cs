using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Audio;

/// <summary>
/// The stage's audio: owns the backend, loads each clip on its first play, runs the voices of every
/// <see cref="AudioSource"/> and keeps a bounded history of clip starts for tests and tools. Stepped once per
/// frame, after the late steps, with unscaled time, so sound goes on when the game's time scale is 0.
/// Never throws out of a backend failure: a clip that fails to load is logged once and stays silent; any other
/// failure is logged once and the backend is replaced by a <see cref="HeadlessAudioBackend"/>, so the game's
/// sources keep their timing without sound.
/// </summary>
public sealed class AudioSystem
{
    public const int DefaultHistoryCapacity = 256;

    private readonly HashSet<AudioClip> loaded = new();
    private readonly HashSet<AudioClip> failed = new();
    private readonly ClipStart[] history;
    private int generation;

    public AudioSystem(IAudioBackend backend, Log log, int historyCapacity = DefaultHistoryCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(historyCapacity);
        Backend = backend;
        Log = log;
        history = new ClipStart[historyCapacity];
    }

    /// <summary>The backend in use; a headless one after the device failed.</summary>
    public IAudioBackend Backend { get; private set; }

    public Log Log { get; }

    /// <summary>True once the original backend failed and was replaced.</summary>
    public bool BackendFailed { get; private set; }

    /// <summary>Clip starts recorded since the stage began, including those the history no longer holds.</summary>
    public long StartedCount { get; private set; }

    public int HistoryCapacity => history.Length;

    /// <summary>Raised at every clip start, right after it is recorded.</summary>
    public event Action<ClipStart>? ClipStarted;

    /// <summary>
    /// The recorded starts asked for in <paramref name="frame"/> or later, oldest first (at most
    /// <see cref="HistoryCapacity"/> of them), added to <paramref name="into"/> when given.
    /// </summary>
    public List<ClipStart> StartedSince(long frame, List<ClipStart>? into = null)
    {
        into ??= new List<ClipStart>();
        var count = (int)Math.Min(StartedCount, history.Length);
        for (var k = count; k > 0; k--)
        {
            var entry = history[(HistoryNext - k + history.Length) % history.Length];
            if (entry.Frame >= frame) into.Add(entry);
        }
        return into;
    }

    /// <summary>Prepares a clip ahead of its first play; false when the backend could not load it.</summary>
    public bool Load(AudioClip clip)
    {
        if (loaded.Contains(clip)) return true;
        if (failed.Contains(clip)) return false;
        try
        {
            if (clip.Pending is { } pending)
            {
                if (!pending.IsCompleted) clip.Demand?.Invoke();
                pending.Wait();
            }
            Backend.Load(clip);
            loaded.Add(clip);
            return true;
        }
        catch (Exception ex)
        {
            failed.Add(clip);
            if (ex is AggregateException { InnerException: { } inner }) ex = inner;
            Log.Error($"Audio clip '{clip.Name}' could not be loaded: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Stops the voices playing the clip and frees its backend data; a later play loads it again.</summary>
    public void Unload(AudioClip clip)
    {
        if (!loaded.Remove(clip)) return;
        try { Backend.Unload(clip); }
        catch (Exception ex) { Fail(ex, nameof(Unload)); }
    }

    internal VoiceHandle Start(AudioSource source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        Record(new ClipStart(source.Clock.FrameCount, source.Clock.Time, clip, source, oneShot));
        if (!Load(clip)) return default;
        try { return new VoiceHandle(Backend.Play(clip, volume, pitch, loop), generation); }
        catch (Exception ex)
        {
            Fail(ex, "Play");
            return default;
        }
    }

    internal void Stop(VoiceHandle voice)
    {
        if (!IsCurrent(voice)) return;
        try { Backend.Stop(voice.Id); }
        catch (Exception ex) { Fail(ex, nameof(Stop)); }
    }

    internal void SetVolume(VoiceHandle voice, float volume)
    {
        if (!IsCurrent(voice)) return;
        try { Backend.SetVolume(voice.Id, volume); }
        catch (Exception ex) { Fail(ex, nameof(SetVolume)); }
    }

    internal void SetPitch(VoiceHandle voice, float pitch)
    {
        if (!IsCurrent(voice)) return;
        try { Backend.SetPitch(voice.Id, pitch); }
        catch (Exception ex) { Fail(ex, nameof(SetPitch)); }
    }

    internal bool IsPlaying(VoiceHandle voice)
    {
        if (!IsCurrent(voice)) return false;
        try { return Backend.IsPlaying(voice.Id); }
        catch (Exception ex)
        {
            Fail(ex, nameof(IsPlaying));
            return false;
        }
    }

    internal void Update(float unscaledDeltaTime)
    {
        try { Backend.Update(unscaledDeltaTime); }
        catch (Exception ex) { Fail(ex, nameof(Update)); }
    }

    // The slot the next start is written to.
    private int HistoryNext => (int)(StartedCount % history.Length);

    private bool IsCurrent(VoiceHandle voice) => !voice.IsNone && voice.Generation == generation;

    private void Record(ClipStart start)
    {
        history[HistoryNext] = start;
        StartedCount++;
        try { ClipStarted?.Invoke(start); }
        catch (Exception ex) { Log.Error($"ClipStarted handler: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
    }

    // The voices of the failed backend count as ended; sources start afresh on the replacement.
    private void Fail(Exception ex, string what)
    {
        BackendFailed = true;
        Log.Error($"Audio backend failed in {what}: {ex.GetType().Name}: {ex.Message}; sound is off from here on");
        Backend = new HeadlessAudioBackend();
        generation++;
        loaded.Clear();
        failed.Clear();
    }
}
