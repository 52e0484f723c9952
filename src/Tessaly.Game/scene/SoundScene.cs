/*
 * Creates the sound nodes under the given root and stores their components in the scene's sound,
 * tolvan and audio fields, so Build must run before anything reads those. Clips are looked up
 * through ResSounds: single ones go straight into fields, numbered families go through the Clips
 * helper into arrays.
 */
using G_Tessaly.Design;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

/// <summary>The scene's sound part: the sound manager, the game's clip holder with its start source, the click clip.</summary>
internal static class SoundScene
{
    public static void Build(GameScene s, Node root)
    {
        s.sound = new Node("SoundMgr", root).AddComponent(new SoundMgr());
        s.tolvan = new Node("ResTolvan", root).AddComponent(new ResTolvan());
        s.tolvan.sMenu = ResSounds.Get(ResSounds.Menu);
        var node = new Node("ResAudio", root);
        var a = s.audio = node.AddComponent(new ResAudio());
        a.acScore = ResSounds.Get(ResSounds.Score);
        a.acNewRecord = ResSounds.Get(ResSounds.NewRecord);
        a.acLose = ResSounds.Get(ResSounds.Lose);
        a.acChest = ResSounds.Get(ResSounds.Chest);
        a.acOver2 = ResSounds.Get(ResSounds.Over2);
        a.acShake = ResSounds.Get(ResSounds.Shake);
        a.acHand = ResSounds.Get(ResSounds.Hand);
        a.acPut = ResSounds.Get(ResSounds.Put);
        a.acHold = ResSounds.Get(ResSounds.Hold);
        // The position in each of these arrays is the number passed to the matching name function,
        // so the order of the names decides which clip an index plays.
        a.MatchAudios = Clips(ResSounds.MatchCount, ResSounds.MatchName);
        a.MatchClear = Clips(ResSounds.ClearCount, ResSounds.ClearName);
        a.MatchVoices = Clips(ResSounds.VoiceCount, ResSounds.VoiceName);
        // The start sound gets its own AudioSource on a child of the ResAudio node, with the clip
        // already set.
        a.asStart = new Node("asStart", node).AddComponent(new AudioSource { Clip = ResSounds.Get(ResSounds.Start) });
    }

    private static AudioClip[] Clips(int count, Func<int, string> name)
    {
        var clips = new AudioClip[count];
        // A count of 3 asks for names 0, 1 and 2; a count of zero gives an empty array, not null.
        for (var i = 0; i < count; i++) clips[i] = ResSounds.Get(name(i));
        return clips;
    }
}
