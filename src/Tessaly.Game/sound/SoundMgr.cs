using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tolvan.Sound;

/// <summary>
/// All music and sound effects: one music source, a pool of effect sources that grows on demand, three volumes
/// with change notifications. Every source is a component on this object.
/// </summary>
public sealed partial class SoundMgr : MonoSingleton<SoundMgr>
{
    public int count = 5;

    public static AudioSource? sMusic2D;
    public static readonly List<AudioSource> sPlayer2D = new();
    // Sources outside the pool played through SoundPlaySource: they follow the sound volume as well.
    private static readonly List<AudioSource> sOwn2D = new();
    internal static float _globalVol = 1f;
    internal static float _musicVol = 1f;
    internal static float _soundVol = 1f;
    public static AudioCallBack? OnMusicVolChangeCB;
    public static AudioCallBack? OnSoundVolChangeCB;

    static SoundMgr() => Statics.Register(static () =>
    {
        sMusic2D = null;
        sPlayer2D.Clear();
        sOwn2D.Clear();
        _globalVol = _musicVol = _soundVol = 1f;
        OnMusicVolChangeCB = OnSoundVolChangeCB = null;
    });

    public static bool isMusicPlaying => sMusic2D.IsAlive() && sMusic2D!.IsPlaying;

    protected override void Awake()
    {
        base.Awake();
        if (isThisDestroy) return;
        sPlayer2D.Clear();
        for (var i = 0; i < count; i++) sPlayer2D.Add(Node.AddComponent(new AudioSource()));
        // Setting the sound volume drops the idle sources again: the pool refills as sounds are asked for.
        SoundVol = Preference.GetSoundVol(1f);
        MusicVol = Preference.GetMusicVol(1f);
        GlobalVol = Preference.GetGlobalVol(1f);
    }

    /// <summary>The music source, or the first idle pool source (a new one when all are busy); null without a sound manager.</summary>
    public static AudioSource? GetAudioSource2D(SoundType type)
    {
        var owner = Ins;
        if (type == SoundType.Music)
        {
            if (!sMusic2D.IsAlive() && owner is not null) sMusic2D = owner.Node.AddComponent(new AudioSource());
            return sMusic2D.IsAlive() ? sMusic2D : null;
        }
        foreach (var s in sPlayer2D)
            if (s.IsAlive() && !s.IsPlaying) return s;
        if (owner is null) return null;
        var added = owner.Node.AddComponent(new AudioSource());
        sPlayer2D.Add(added);
        return added;
    }

    /// <summary>The generated clip of that name; a name that is not one logs an error and gives null.</summary>
    public static AudioClip? GetAudioClip(string name)
    {
        if (G_Tessaly.Design.ResSounds.TryGet(name, out var clip)) return clip;
        Stage.Current?.Log.Error("AudioManager GetAudioClip error: " + name + "is not AudioClip ! ");
        return null;
    }
}
