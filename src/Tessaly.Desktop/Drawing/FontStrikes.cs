using Raylib_cs;

namespace Tessaly.Desktop.Drawing;

/// <summary>
/// The game's face rasterised at the whole-pixel sizes text is drawn at on screen (window pixels, the screen's
/// scale included), so text is drawn one texel to one pixel whatever the window's size. A strike holds only the
/// glyphs drawn at its size and is made on a worker once a size has been drawn for a few frames in a row (a
/// label growing in passes through sizes it never settles at); until then text is drawn from the start font.
/// Strikes are packed into rows kept free in the pictures' texture, so text and pictures still draw from one
/// texture in one batch; one that no longer fits there gets a texture of its own. A strike not drawn for a
/// while is freed. Everything but the rasterising runs on the drawing thread.
/// </summary>
internal sealed class FontStrikes
{
    public const int MinSize = 6;
    public const int MaxSize = 640;
    private const int SteadyFrames = 4;
    private const int IdleFrames = 600;

    private readonly Func<int, int[], FontAtlas?> rasterise;
    private readonly TextureCache textures;
    private readonly bool[] known = new bool[0x100];
    private readonly Dictionary<int, Strike> bySize = new();
    private readonly List<int> idle = new();
    private readonly List<Strike> packed = new();
    private Task<FontAtlas?>? building;
    private Strike? buildingFor;
    private long frame;

    internal sealed class Strike
    {
        private readonly bool[] wanted = new bool[0x100];
        private GameFont.Glyph[]? glyphs;

        public Strike(int size) => Size = size;

        /// <summary>Pixel height of a line; glyph metrics are whole pixels at this size.</summary>
        public int Size { get; }

        public uint Texture { get; private set; }
        internal Texture2D own;
        internal FontAtlas? source;
        internal int x = -1, y;
        internal bool Dirty;
        internal bool Failed;
        internal long LastFrame = -2;
        internal int Streak;

        /// <summary>The glyph of <paramref name="c"/> (below U+0100) if this strike has it; else it is asked for.</summary>
        public bool TryGet(int c, out GameFont.Glyph glyph)
        {
            if (glyphs is not null && glyphs[c].Present)
            {
                glyph = glyphs[c];
                return true;
            }
            glyph = default;
            if (!wanted[c])
            {
                wanted[c] = true;
                Dirty = true;
            }
            return false;
        }

        internal int[] Wanted()
        {
            var list = new List<int>();
            for (var c = 0; c < wanted.Length; c++) if (wanted[c]) list.Add(c);
            return list.ToArray();
        }

        // The glyphs of atlas, drawn from region of texture.
        internal void Show(FontAtlas atlas, uint texture, TexRegion region)
        {
            var table = glyphs ?? new GameFont.Glyph[0x100];
            Array.Clear(table);
            for (var i = 0; i < atlas.Codepoints.Length; i++)
            {
                var g = atlas.Glyphs[i];
                if (atlas.Codepoints[i] < table.Length) table[atlas.Codepoints[i]] = g with { Uv0 = region.Map(g.Uv0), Uv1 = region.Map(g.Uv1) };
            }
            glyphs = table;
            source = atlas;
            Texture = texture;
        }
    }

    /// <param name="rasterise">The face at a pixel size for the given code points (on a worker), or null.</param>
    /// <param name="codepoints">The face's code points; others are drawn as '?'.</param>
    public FontStrikes(Func<int, int[], FontAtlas?> rasterise, int[] codepoints, TextureCache textures)
    {
        this.rasterise = rasterise;
        this.textures = textures;
        foreach (var c in codepoints) if (c < known.Length) known[c] = true;
    }

    /// <summary>Strikes that have their texture.</summary>
    internal int Made
    {
        get
        {
            var n = 0;
            foreach (var s in bySize.Values) if (s.Texture != 0) n++;
            return n;
        }
    }

    /// <summary>No strike is being made or waits to be made.</summary>
    internal bool Settled
    {
        get
        {
            if (building is not null) return false;
            foreach (var s in bySize.Values) if (s.Dirty && !s.Failed && s.LastFrame >= frame - 1) return false;
            return true;
        }
    }

    /// <summary>The code point a strike draws for <paramref name="c"/> (below U+0100).</summary>
    public int Drawn(int c) => known[c] ? c : '?';

    /// <summary>The strike for text <paramref name="pixels"/> window pixels high, or null outside the sizes made.</summary>
    public Strike? For(float pixels)
    {
        var size = (int)MathF.Round(pixels);
        if (size < MinSize || size > MaxSize) return null;
        if (!bySize.TryGetValue(size, out var s)) bySize[size] = s = new Strike(size);
        if (s.LastFrame != frame)
        {
            s.Streak = s.LastFrame == frame - 1 ? s.Streak + 1 : 1;
            s.LastFrame = frame;
        }
        return s;
    }

    /// <summary>Once a frame on the drawing thread: takes a finished strike, starts the next, frees idle ones.</summary>
    public void Update()
    {
        frame++;
        if (building is { IsCompleted: true }) Take();
        if (building is null) StartNext();
        if (frame % 60 == 0) FreeIdle();
    }

    private bool Wants(Strike s) => s.Dirty && !s.Failed && s.Streak >= SteadyFrames && s.LastFrame >= frame - 1;

    private void StartNext()
    {
        foreach (var s in bySize.Values)
        {
            if (!Wants(s)) continue;
            s.Dirty = false;
            var codepoints = s.Wanted();
            var size = s.Size;
            buildingFor = s;
            building = Task.Run(() => rasterise(size, codepoints));
            return;
        }
    }

    private void Take()
    {
        var work = building!;
        var s = buildingFor!;
        building = null;
        buildingFor = null;
        FontAtlas? atlas = work.IsCompletedSuccessfully ? work.Result : null;
        if (atlas is null)
        {
            s.Failed = true;
            return;
        }
        // A strike freed while it was being made is not brought back.
        if (!bySize.TryGetValue(s.Size, out var live) || live != s) return;
        var old = s.own;
        s.own = default;
        packed.Remove(s);
        if (!Pack(s, atlas))
        {
            s.own = textures.UploadFlat(atlas.Coverage, atlas.Width, atlas.Height);
            s.x = -1;
            s.Show(atlas, s.own.Id, new TexRegion(s.own.Id, 0, 0, 1, 1));
        }
        if (old.Id != 0) textures.Unload(old);
    }

    // Packs the strikes in the shared rows afresh with the new one; those that moved are written again. False
    // (and nothing changed) when they do not all fit.
    private bool Pack(Strike added, FontAtlas atlas)
    {
        if (textures.Strikes is not { } area || atlas.Width > area.Width - 2) return false;
        var all = new List<(Strike Strike, FontAtlas Atlas)>(packed.Count + 1) { (added, atlas) };
        foreach (var p in packed) all.Add((p, p.source!));
        all.Sort((a, b) => a.Atlas.Height != b.Atlas.Height ? b.Atlas.Height.CompareTo(a.Atlas.Height) : a.Strike.Size.CompareTo(b.Strike.Size));
        var corners = Skyline.Pack(all.ConvertAll(e => (e.Atlas.Width, e.Atlas.Height)), area.Width, 1, out var height);
        if (height > area.Height) return false;
        for (var i = 0; i < all.Count; i++)
        {
            var (s, a) = all[i];
            var (x, y) = corners[i];
            if (s != added && s.x == x && s.y == y) continue;
            textures.Write(area, area.X + x, area.Y + y, a.Coverage, a.Width, a.Height);
            s.x = x;
            s.y = y;
            s.Show(a, area.Texture.Id, area.Region(x, y, a.Width, a.Height));
        }
        packed.Add(added);
        return true;
    }

    private void FreeIdle()
    {
        idle.Clear();
        foreach (var (size, s) in bySize)
            if (s.LastFrame < frame - IdleFrames && s != buildingFor) idle.Add(size);
        foreach (var size in idle)
        {
            if (!bySize.Remove(size, out var s)) continue;
            packed.Remove(s);
            if (s.own.Id != 0) textures.Unload(s.own);
        }
    }
}

/// <summary>Rows of a texture kept for strikes: their place, in texels, and the texture's size.</summary>
internal sealed record StrikeArea(Texture2D Texture, int X, int Y, int Width, int Height)
{
    /// <summary>A w x h block at (x, y) of the area in texture coordinates.</summary>
    public TexRegion Region(int x, int y, int w, int h)
    {
        float tw = Texture.Width, th = Texture.Height;
        return new TexRegion(Texture.Id, (X + x) / tw, (Y + y) / th, (X + x + w) / tw, (Y + y + h) / th);
    }
}
