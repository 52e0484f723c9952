using G_Tessaly.Sounds;
using Tessaly.Engine.Audio;

namespace G_Tessaly.Design;

/// <summary>
/// Every clip the game plays, synthesised in code on first use and kept for the run; clips are read-only once
/// made. The names are the keys, and what the state line's sounds list shows.
/// </summary>
public static class ResSounds
{
    public const string Put = "acPut";
    public const string Hold = "acHold";
    public const string Hand = "acHand";
    public const string Shake = "acShake";
    public const string Chest = "acChest";
    public const string Lose = "acLose";
    public const string Over2 = "acOver2";
    public const string Score = "acScore";
    public const string NewRecord = "acNewRecord";
    public const string Start = "asStart";
    public const string Menu = "sMenu";

    public const int ClearCount = ClearSounds.ChimeCount;
    public const int MatchCount = 3;
    public const int VoiceCount = 3;

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Shared = new(() => Generate(silent), isThreadSafe: true);
    private static bool silent;

    public static IReadOnlyDictionary<string, AudioClip> All => Shared.Value;

    /// <summary>
    /// For a process without an audio device (a headless run): the clips get their lengths but stay silent,
    /// which costs next to nothing. Call before the first clip is asked for.
    /// </summary>
    public static void SilentOnly()
    {
        if (!Shared.IsValueCreated) silent = true;
    }

    /// <summary>Starts making the clips on a worker, so the first one asked for is ready or nearly so.</summary>
    public static Task Warm() => Task.Run(() => Shared.Value);

    public static bool TryGet(string name, out AudioClip clip)
    {
        if (All.TryGetValue(name, out var c))
        {
            clip = c;
            return true;
        }
        clip = null!;
        return false;
    }

    /// <summary>The clip of that name; an unknown name is a failed lookup that reaches the caller.</summary>
    public static AudioClip Get(string name) =>
        All.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No clip named '{name}'");

    public static string ClearName(int index) => "MatchClear" + index;

    public static string MatchName(int index) => "MatchAudio" + index;

    public static string VoiceName(int index) => "MatchVoice" + index;

    /// <summary>Makes a fresh set of every clip, in parallel (they are independent); silent ones only get their lengths.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Generate(bool silentOnly = false)
    {
        var recipes = Recipes();
        var clips = new AudioClip[recipes.Count];
        Parallel.For(0, recipes.Count, i => clips[i] = Make(recipes[i], silentOnly));
        var result = new Dictionary<string, AudioClip>(clips.Length);
        foreach (var c in clips) result.Add(c.Name, c);
        return result;
    }

    private static AudioClip Make(ClipRecipe recipe, bool silentOnly)
    {
        var samples = new float[recipe.Samples];
        if (!silentOnly)
        {
            recipe.Render(samples);
            Synth.Finish(samples, recipe.Peak);
        }
        return new AudioClip(recipe.Name, samples, Synth.Rate);
    }

    internal static List<ClipRecipe> Recipes()
    {
        // The longest first, so the parallel loop finishes them within the rest.
        var list = new List<ClipRecipe>
        {
            new(NewRecord, 1.6f, 0.8f, EventSounds.NewRecord),
            new(Lose, 1.5f, 0.7f, EventSounds.Lose),
            new(Score, 1.1f, 0.7f, EventSounds.Score),
            new(Chest, 1.0f, 0.7f, EventSounds.Chest),
            new(Over2, 0.9f, 0.7f, EventSounds.Over2),
            new(Start, 0.8f, 0.6f, EventSounds.Start),
            new(Shake, 0.5f, 0.6f, FieldSounds.Shake),
            new(Put, 0.25f, 0.75f, FieldSounds.Put),
            new(Hold, 0.22f, 0.65f, FieldSounds.Hold),
            new(Hand, 0.18f, 0.6f, FieldSounds.Hand),
            new(Menu, 0.07f, 0.5f, FieldSounds.Click),
        };
        for (var i = ClearCount - 1; i >= 0; i--)
        {
            var index = i;
            list.Insert(0, new ClipRecipe(ClearName(index), ClearSounds.ChimeSeconds(index), 0.75f, d => ClearSounds.Chime(d, index)));
        }
        for (var i = 0; i < MatchCount; i++)
        {
            var size = i;
            list.Add(new ClipRecipe(MatchName(size), size == 0 ? 0.15f : 0.8f + 0.3f * size, 0.85f, d => ClearSounds.Blast(d, size)));
        }
        for (var i = 0; i < VoiceCount; i++)
        {
            var index = i;
            list.Add(new ClipRecipe(VoiceName(index), 0.6f + 0.1f * index, 0.6f, d => EventSounds.Voice(d, index)));
        }
        return list;
    }
}
