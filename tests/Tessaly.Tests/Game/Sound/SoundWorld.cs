/*
 * Builds a fresh headless host for sound tests, with in-memory preferences and one sound manager
 * on the stage. Saved volumes are written and the clip recorder is hooked up before the manager is
 * added, because whatever it reads or starts while waking would otherwise be missed.
 */
using Tessaly.Engine.Audio;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Storage;
using Tolvan.Sound;

namespace Tessaly.Tests.Game.Sound;

/// <summary>A headless stage with only the sound manager, woken with the given saved volumes, recording every clip start.</summary>
internal sealed class SoundWorld
{
    public readonly HeadlessHost Host;
    public readonly SoundMgr Mgr;
    public readonly List<ClipStart> Starts = new();
    public readonly List<string> Errors = new();

    public SoundWorld(float? savedSound = null, float? savedMusic = null)
    {
        var log = new Log();
        log.AddSink((level, m) => { if (level == LogLevel.Error) Errors.Add(m); });
        var prefs = Preferences.InMemory(log);
        // A null argument leaves its key unwritten, which is not the same as saving 0.
        if (savedSound is { } s) prefs.SetFloat("SoundVol", s);
        if (savedMusic is { } m) prefs.SetFloat("MusicVol", m);
        Host = GameHost.Fresh(new StageOptions { Log = log, Prefs = prefs });
        Host.Stage.Audio.ClipStarted += Starts.Add;
        Mgr = new Node("SoundMgr", Host.Stage).AddComponent<SoundMgr>();
    }

    /// <summary>
    /// Half a second gives 22050 zero samples; a fraction of a sample is cut off.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44100)]);

    public List<AudioSource> SourcesOnObject()
    {
        var list = new List<AudioSource>();
        Mgr.Node.GetComponents(list);
        return list;
    }
}
