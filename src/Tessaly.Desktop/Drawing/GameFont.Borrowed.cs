using System.Numerics;
using Tessaly.Desktop.Platform;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Drawing;

internal sealed partial class GameFont
{
    // Finding a face for the full-width comma reads the system's font folders and may load a large face: that is kept off the
    // first frame's path. The lookup starts on a worker once the first frame is shown; a text that needs the
    // glyph before it is done waits for it. Until then the glyph is the comma stand-in Finish sets.
    private Func<FontAtlas?>? lookup;
    private Task<FontAtlas?>? looking;
    private TextureCache? borrowTextures;
    private Log? borrowLog;

    /// <summary>Takes the full-width comma from an installed face that has it, or from the game's face when it has it itself.</summary>
    public void Borrow(TextureCache textures, Log log)
    {
        borrowTextures = textures;
        borrowLog = log;
        lookup = () => LookUp(FullWidthComma, log);
    }

    /// <summary>Starts the borrowed glyph's lookup on a worker, if it has not started.</summary>
    public void PrepareBorrowed()
    {
        if (lookup is not null) looking ??= Task.Run(lookup);
    }

    private static FontAtlas? LookUp(int codepoint, Log log)
    {
        // The period sits on the baseline in every face: it lines the borrowed glyph up with the others.
        var wanted = new[] { codepoint, '.' };
        if (FontLoader.GameFaceCovers(codepoint)) return FontAtlas.BuildGameFace(LoadSize, wanted, log);
        var file = FontLoader.FindFallback(codepoint);
        if (file is null)
        {
            log.Info($"Font: no installed face has U+{codepoint:X4}; it is drawn as a plain comma");
            return null;
        }
        var atlas = FontAtlas.Build(file, LoadSize, wanted, log);
        if (atlas is not null) log.Info($"Font: U+{codepoint:X4} from {file}");
        return atlas;
    }

    // On the drawing thread, which owns the textures.
    private void TakeBorrowed()
    {
        PrepareBorrowed();
        var work = looking!;
        lookup = null;
        looking = null;
        FontAtlas? atlas;
        try { atlas = work.GetAwaiter().GetResult(); }
        catch (Exception ex)
        {
            borrowLog?.Error($"Font: U+{FullWidthComma:X4} could not be borrowed: {ex.Message}");
            return;
        }
        if (atlas is null || !atlas.Glyphs[0].Present || atlas.Glyphs[0].Size.X <= 2 * FontAtlas.Padding + 1) return;
        using var chain = MipChain.FromCoverage(atlas.Coverage, atlas.Width, atlas.Height);
        var texture = borrowTextures!.Upload(chain).Id;
        var g = atlas.Glyphs[0];
        fullWidthComma = g with { Offset = g.Offset + new Vector2(0, BaselineShift(atlas)), Texture = texture };
    }

    private float BaselineShift(FontAtlas other)
    {
        var i = Array.IndexOf(other.Codepoints, '.');
        ref readonly var own = ref direct['.'];
        if (i < 0 || !own.Present || !other.Glyphs[i].Present) return 0;
        return Bottom(own) - Bottom(other.Glyphs[i]);
    }

    private static float Bottom(in Glyph g) => g.Offset.Y + g.Size.Y;
}
