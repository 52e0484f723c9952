using G_Tessaly.Sounds;
using Tessaly.Engine.Audio;

namespace G_Tessaly.Design;

/// <summary>
/// Every clip the game plays, synthesised in code at start-up and kept for the run; clips are read-only once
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

    private static bool held;
    private static readonly TaskCompletionSource Released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static readonly Lazy<(IReadOnlyDictionary<string, AudioClip> Clips, Task Made)> Shared = new(() => Begin(silent, held ? Released.Task : null), isThreadSafe: true);
    private static bool silent;

    /// <summary>
    /// Every clip, at once: each has its length from the start while its samples are made on a worker (see
    /// <see cref="Made"/>); the audio system waits for them before a clip's first play.
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> All => Shared.Value.Clips;

    /// <summary>Completes once every clip of <see cref="All"/> has its samples.</summary>
    public static Task Made => Shared.Value.Made;

    /// <summary>
    /// For a process without an audio device (a headless run): the clips get their lengths but stay silent,
    /// which costs next to nothing. Call before the first clip is asked for.
    /// </summary>
    public static void SilentOnly()
    {
        if (!Shared.IsValueCreated) silent = true;
    }

    /// <summary>Starts making the clips, so they are ready by the first sound.</summary>
    public static void Warm() => _ = Shared.Value;

    /// <summary>
    /// For a window: the clips get their lengths at once, but their samples are made only after
    /// <see cref="Release"/> (the first frame is shown), so making them does not slow the window's opening. A
    /// clip played before that starts the making itself. Call before the first clip is asked for.
    /// </summary>
    public static void HoldUntilReleased()
    {
        if (!Shared.IsValueCreated) held = true;
    }

    /// <summary>Lets held clips be made now (does nothing when they were not held, or already released).</summary>
    public static void Release() => Released.TrySetResult();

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

    /// <summary>Makes a fresh set of every clip here and now, as start-up's worker does; silent ones only get their lengths.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Generate(bool silentOnly = false)
    {
        var recipes = Recipes();
        var clips = Shells(recipes);
        if (!silentOnly)
            for (var i = 0; i < clips.Length; i++) Make(recipes[i], clips[i]);
        return Index(clips);
    }

    /// <summary>
    /// The clips with their lengths now, their samples made on the thread pool, each clip pending on its own so
    /// a first play waits for its clip alone. With <paramref name="heldUntil"/> the making starts when that
    /// completes, or when a clip is demanded before then.
    /// </summary>
    internal static (IReadOnlyDictionary<string, AudioClip> Clips, Task Made) Begin(bool silentOnly, Task? heldUntil = null)
    {
        var recipes = Recipes();
        if (silentOnly) return (Index(Shells(recipes)), Task.CompletedTask);
        var made = new TaskCompletionSource[recipes.Count];
        for (var i = 0; i < made.Length; i++) made[i] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Maker? maker = null;
        var clips = Shells(recipes, made, heldUntil is null ? null : () => maker!.Start());
        maker = new Maker(recipes, clips, made);
        if (heldUntil is null) maker.Start();
        else heldUntil.ContinueWith(_ => maker.Start(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return (Index(clips), Task.WhenAll(Array.ConvertAll(made, m => m.Task)));
    }

    // Makes the clips on a few workers, the start-up clip first (it sounds as the first game begins), then the
    // longest first, so the last to finish is a short one.
    private sealed class Maker(List<ClipRecipe> recipes, AudioClip[] clips, TaskCompletionSource[] made)
    {
        private readonly int[] order = Order(recipes);
        private int next = -1;
        private int started;

        /// <summary>Starts the workers; later calls do nothing.</summary>
        public void Start()
        {
            if (Interlocked.Exchange(ref started, 1) != 0) return;
            var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
            for (var w = 0; w < workers; w++) ThreadPool.UnsafeQueueUserWorkItem(static m => m.Work(), this, preferLocal: false);
        }

        private void Work()
        {
            int k;
            while ((k = Interlocked.Increment(ref next)) < order.Length)
            {
                var i = order[k];
                try
                {
                    Make(recipes[i], clips[i]);
                    made[i].SetResult();
                }
                catch (Exception ex)
                {
                    made[i].SetException(ex);
                }
            }
        }

        private static int[] Order(List<ClipRecipe> recipes)
        {
            var order = new int[recipes.Count];
            for (var i = 0; i < order.Length; i++) order[i] = i;
            Array.Sort(order, (a, b) =>
            {
                var first = (recipes[a].Name == ResSounds.Start).CompareTo(recipes[b].Name == ResSounds.Start);
                return first != 0 ? -first : recipes[b].Samples.CompareTo(recipes[a].Samples);
            });
            return order;
        }
    }

    // The clips with their lengths and silent samples; with made, each pending on its own entry.
    private static AudioClip[] Shells(List<ClipRecipe> recipes, TaskCompletionSource[]? made = null, Action? demand = null)
    {
        var clips = new AudioClip[recipes.Count];
        for (var i = 0; i < clips.Length; i++)
            clips[i] = new AudioClip(recipes[i].Name, new float[recipes[i].Samples], Synth.Rate) { Pending = made?[i].Task, Demand = demand };
        return clips;
    }

    private static void Make(ClipRecipe recipe, AudioClip clip)
    {
        recipe.Render(clip.Samples);
        Synth.Finish(clip.Samples, recipe.Peak);
    }

    private static Dictionary<string, AudioClip> Index(AudioClip[] clips)
    {
        var result = new Dictionary<string, AudioClip>(clips.Length);
        foreach (var c in clips) result.Add(c.Name, c);
        return result;
    }

    internal static List<ClipRecipe> Recipes()
    {
        // The start sound first: it is the first one played.
        var list = new List<ClipRecipe>
        {
            new(Start, 0.8f, 0.6f, EventSounds.Start),
            new(NewRecord, 1.6f, 0.8f, EventSounds.NewRecord),
            new(Lose, 1.5f, 0.7f, EventSounds.Lose),
            new(Score, 1.1f, 0.7f, EventSounds.Score),
            new(Chest, 1.0f, 0.7f, EventSounds.Chest),
            new(Over2, 0.9f, 0.7f, EventSounds.Over2),
            new(Shake, 0.5f, 0.6f, FieldSounds.Shake),
            new(Put, 0.25f, 0.75f, FieldSounds.Put),
            new(Hold, 0.22f, 0.65f, FieldSounds.Hold),
            new(Hand, 0.18f, 0.6f, FieldSounds.Hand),
            new(Menu, 0.07f, 0.5f, FieldSounds.Click),
        };
        for (var i = ClearCount - 1; i >= 0; i--)
        {
            var index = i;
            list.Insert(1, new ClipRecipe(ClearName(index), ClearSounds.ChimeSeconds(index), 0.75f, d => ClearSounds.Chime(d, index)));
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
