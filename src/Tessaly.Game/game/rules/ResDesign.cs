using Korrin.Design;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly.Design;

/// <summary>The design resource: the shape catalogue, the board metrics, the block pictures and the line bonuses.</summary>
public sealed class ResDesign : MonoSingleton<ResDesign>
{
    public DataDBinder dataBinder = new();
    public int itemSize;
    public int itemGap;
    public Picture? eleLight;
    public Picture? elePut;
    public List<TupleMapV2<DColor, Picture>> blocks = new();
    public readonly Dictionary<DColor, Picture> dicBlock = new();
    public List<Picture> colorAnim = new();
    public Picture? colorWhite;
    public TupleMapV2<Color, Color> whiteColor1 = new(Color.White, Color.White);
    public TupleMapV2<Color, Color> whiteColor2 = new(Color.White, Color.White);
    public int[] extraScores = { 0, 10, 30, 60, 100 };
    public List<Picture> extraSprites = new();

    protected override void Awake()
    {
        base.Awake();
        foreach (var pair in blocks) dicBlock[pair.Key] = pair.Value;
    }

    /// <summary>A colour without a picture is a failed lookup: the scene must cover every colour the rules use.</summary>
    public Picture BlockByC(DColor color) => dicBlock[color];

    public Picture ColorAnimByI(int i) => colorAnim[i];

    /// <summary>Lit faces and placement previews of the other block colours, for colourful pieces.</summary>
    public readonly Dictionary<DColor, Picture> dicLight = new();
    public readonly Dictionary<DColor, Picture> dicPut = new();

    /// <summary>The lit face of a colour: <see cref="eleLight"/> for the play colour and any colour without its own.</summary>
    public Picture LightByC(DColor color) => dicLight.TryGetValue(color, out var p) ? p : eleLight!;

    /// <summary>The placement preview of a colour: <see cref="elePut"/> for the play colour and any colour without its own.</summary>
    public Picture PutByC(DColor color) => dicPut.TryGetValue(color, out var p) ? p : elePut!;

    public DColor RdmColor() => DColor.Color1;

    /// <summary>The bonus for <paramref name="count"/> ≥ 1 lines; counts past the table take its last entry.</summary>
    public int ExtraScore(int count) => extraScores[Math.Min(count - 1, extraScores.Length - 1)];

    public Picture ExtraSprite(int index) => extraSprites[Math.Min(index, extraSprites.Count - 1)];
}
