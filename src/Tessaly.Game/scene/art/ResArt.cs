using System.Buffers;
using G_Tessaly.Art;
using Tessaly.Engine.UI;

namespace G_Tessaly.Design;

/// <summary>
/// Every picture the game draws, generated in code at start-up and kept for the run; pictures are read-only
/// once made. Names are the keys: block faces are "block1" to "block6" and "block10" (the hint) by colour value.
/// </summary>
public static class ResArt
{
    public const string EleLight = "eleLight";
    public const string ElePut = "elePut";
    public const string ColorWhite = "colorWhite";
    public const string Cell = "cell";
    public const string BoardWell = "boardWell";
    public const string Slot = "slot";
    public const string Star = "star";
    public const string Bomb = "bomb";
    public const string BombBoom = "bombBoom";
    public const string ChestClosed = "chestClosed";
    public const string ChestOpen = "chestOpen";
    public const string BarBack = "barBack";
    public const string BarFill = "barFill";
    public const string Finger = "finger";
    public const string IcoRotate = "icoRotate";
    public const string IcoReBinder = "icoReBinder";
    public const string IcoBomb = "icoBomb";
    public const string IcoPause = "icoPause";
    public const string IcoAdd = "icoAdd";
    public const string IcoCrown = "icoCrown";
    public const string BtnRound = "btnRound";
    public const string BtnPrimary = "btnPrimary";
    public const string BtnSecondary = "btnSecondary";
    public const string Panel = "panel";
    public const string Background = "background";
    public const string AppIcon = "appIcon";
    public const string StoreFocus = "storeFocus";
    public const string RotateMark = "rotateMark";
    public const string Debris = "debris";
    public const string BombMarker = "bombMarker";
    public const string RotateRing = "rotateRing";
    public const string RewardBubble = "rewardBubble";
    public const string IcoRate = "icoRate";
    public const string IcoShare = "icoShare";
    public const string IcoMail = "icoMail";
    public const string IcoPrivacy = "icoPrivacy";
    public const string IcoMore = "icoMore";
    public const string IcoReview = "icoReview";
    public const string IcoVideo = "icoVideo";
    public const string IcoSoundOn = "icoSoundOn";
    public const string IcoSoundOff = "icoSoundOff";

    /// <summary>Banners of a multi-line clear: picture k is shown for k + 2 lines cleared at once.</summary>
    public const int ExtraCount = 4;

    /// <summary>Block colour values that have a face: the six colours and the hint (10).</summary>
    public static readonly int[] BlockColors = { 1, 2, 3, 4, 5, 6, 10 };

    private static readonly Lazy<IReadOnlyDictionary<string, Picture>> Shared = new(Generate, isThreadSafe: true);

    public static IReadOnlyDictionary<string, Picture> All => Shared.Value;

    /// <summary>Makes the pictures now (for a worker), so they are ready when the scene is built.</summary>
    public static void Warm() => _ = Shared.Value;

    /// <summary>
    /// For a process that never draws (a headless run): the pictures are made at their sizes but left blank,
    /// which takes a fraction of the painting time. Call before the first picture is asked for.
    /// </summary>
    public static void SizesOnly()
    {
        if (Shared.IsValueCreated) return;
        ArtCanvas.SizesOnly = true;
    }

    /// <summary>The picture of that name; an unknown name is a failed lookup that reaches the caller.</summary>
    public static Picture Get(string name) =>
        All.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"No picture named '{name}'");

    public static string BlockName(int color) => "block" + color;

    /// <summary>The face of a block colour value (1..6, or 10 for the hint).</summary>
    public static Picture Block(int color) => Get(BlockName(color));

    public static string AnimName(int index) => "colorAnim" + index;

    /// <summary>The lit face and the placement preview of block colours 2 to 6 (colour 1 has eleLight and elePut).</summary>
    public static string LightName(int color) => EleLight + color;

    public static string PutName(int color) => ElePut + color;

    /// <summary>The clear animation's faces by position along a line (at least ten).</summary>
    public static Picture ColorAnim(int index) => Get(AnimName(index));

    public static string ExtraName(int index) => "extra" + index;

    /// <summary>
    /// Lets go of every picture's pixels but those named in <paramref name="keep"/>, once a window has its
    /// own copy of them in a texture; a picture read again afterwards (another window, an export) is painted
    /// again, the same, on its first read.
    /// </summary>
    public static void ReleasePixels(params string[] keep)
    {
        if (ArtCanvas.SizesOnly) return;
        var makers = Makers();
        foreach (var (name, make) in makers)
        {
            if (Array.IndexOf(keep, name) >= 0 || !All.TryGetValue(name, out var picture)) continue;
            picture.ReleasePixels(() => make(name).Rgba);
        }
    }

    /// <summary>Every picture with its pixels: those released are painted again, in parallel.</summary>
    public static Picture[] WithPixels()
    {
        var all = All.Values.ToArray();
        Parallel.ForEach(all, p =>
        {
            if (!p.HasPixels) _ = p.Rgba;
        });
        return all;
    }

    /// <summary>
    /// Makes a fresh set of every picture; the pictures are independent, so they are painted in parallel, on
    /// canvases lent by one pool that is dropped with its buffers once all are made.
    /// </summary>
    public static IReadOnlyDictionary<string, Picture> Generate()
    {
        var makers = Makers();
        var pictures = new Picture[makers.Count];
        if (ArtCanvas.SizesOnly)
        {
            // Blank pictures take microseconds each: starting parallel workers would cost more than it saves.
            for (var i = 0; i < makers.Count; i++) pictures[i] = makers[i].Make(makers[i].Name);
        }
        else
        {
            var canvases = ArrayPool<float>.Create();
            Parallel.For(0, makers.Count, i =>
            {
                using (ArtCanvas.Borrowing(canvases)) pictures[i] = makers[i].Make(makers[i].Name);
            });
        }
        var result = new Dictionary<string, Picture>(pictures.Length);
        foreach (var p in pictures) result.Add(p.Name, p);
        return result;
    }

    private static List<(string Name, Func<string, Picture> Make)> Makers()
    {
        var list = new List<(string, Func<string, Picture>)>();
        // The banners are the largest pictures: started first, they finish within the rest.
        for (var i = 0; i < ExtraCount; i++)
        {
            var index = i;
            list.Add((ExtraName(index), n => BannerArt.Banner(n, index)));
        }
        foreach (var color in BlockColors)
        {
            var value = color;
            list.Add((BlockName(value), n => value == 10 ? BlockArt.Hint(n) : BlockArt.Face(n, ArtPalette.Block(value))));
        }
        for (var i = 0; i < BlockArt.AnimCount; i++)
        {
            var index = i;
            list.Add((AnimName(index), n => BlockArt.Anim(n, index)));
        }
        list.Add((EleLight, BlockArt.Light));
        list.Add((ElePut, BlockArt.Put));
        for (var color = 2; color <= 6; color++)
        {
            var value = color;
            list.Add((LightName(value), n => BlockArt.Light(n, value)));
            list.Add((PutName(value), n => BlockArt.Put(n, value)));
        }
        list.Add((ColorWhite, BlockArt.White));
        list.Add((Cell, BoardArt.Cell));
        list.Add((BoardWell, BoardArt.Well));
        list.Add((Slot, BoardArt.Slot));
        list.Add((Star, StarArt.Star));
        list.Add((Bomb, BombArt.Bomb));
        list.Add((BombBoom, BombArt.Boom));
        list.Add((ChestClosed, ChestArt.Closed));
        list.Add((ChestOpen, ChestArt.Open));
        list.Add((BarBack, BarArt.Back));
        list.Add((BarFill, BarArt.Fill));
        list.Add((Finger, FingerArt.Finger));
        list.Add((IcoRotate, IconArt.Rotate));
        list.Add((IcoReBinder, IconArt.ReBinder));
        list.Add((IcoBomb, IconArt.Bomb));
        list.Add((IcoPause, IconArt.Pause));
        list.Add((IcoAdd, IconArt.Add));
        list.Add((IcoCrown, IconArt.Crown));
        list.Add((BtnRound, ButtonArt.Round));
        list.Add((BtnPrimary, ButtonArt.Primary));
        list.Add((BtnSecondary, ButtonArt.Secondary));
        list.Add((Panel, PanelArt.Panel));
        list.Add((Background, BackgroundArt.Background));
        list.Add((AppIcon, AppIconArt.Icon));
        list.Add((StoreFocus, BoardArt.Focus));
        list.Add((RotateMark, IconArt.RotateMark));
        list.Add((Debris, BlockArt.Debris));
        list.Add((BombMarker, PropArt.Marker));
        list.Add((RotateRing, PropArt.Ring));
        list.Add((RewardBubble, PropArt.Bubble));
        list.Add((IcoRate, DialogIconArt.Rate));
        list.Add((IcoShare, DialogIconArt.Share));
        list.Add((IcoMail, DialogIconArt.Mail));
        list.Add((IcoPrivacy, DialogIconArt.Privacy));
        list.Add((IcoMore, DialogIconArt.More));
        list.Add((IcoReview, DialogIconArt.Review));
        list.Add((IcoVideo, DialogIconArt.Video));
        list.Add((IcoSoundOn, SoundIconArt.On));
        list.Add((IcoSoundOff, SoundIconArt.Off));
        return list;
    }
}
