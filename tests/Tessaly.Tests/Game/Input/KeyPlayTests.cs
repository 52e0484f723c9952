/*
 * Plays the block game from the keyboard and checks the resulting board, one table row per key
 * sequence. Game starts a world with a known tray, Keys presses the named keys in order, and Row
 * turns a board row into text to compare with the table. The theory then checks that the lifted
 * piece, the two top rows and the state of the scene's key handler agree.
 */
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Input;
using Tessaly.Tests.Game.Field;

namespace Tessaly.Tests.Game.Input;

[Collection("Game")]
public class KeyPlayTests
{
    // Single block (0), a 1 x 3 bar (2); the tray holds bar, block, bar.
    private static (PlayWorld p, List<Binder> tray) Game()
    {
        // Start the world before dealing, because the tray belongs to it. The returned list keeps
        // the dealt order, so an index still names the same slot after a piece has been played.
        var p = PlayWorld.Started();
        var tray = p.Tray((2, 0), (0, 0), (2, 0));
        return (p, tray);
    }

    private static void Keys(PlayWorld p, string keys)
    {
        // Names must match KeyCode members exactly, since Enum.Parse throws on an unknown one and
        // so exposes a typo in the table.
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            p.Input.Key(Enum.Parse<KeyCode>(name));
        p.Input.Seconds(0.3);
    }

    private static string Row(PlayWorld p, int r)
    {
        var chars = new char[10];
        for (var c = 0; c < 10; c++)
        {
            // isTmp is tested first, so a previewed cell reads 'p' whatever isEmpty says about it.
            var g = p.W.Cell(r, c);
            chars[c] = g.isTmp ? 'p' : g.isEmpty ? '.' : '#';
        }
        return new string(chars);
    }

    /// <summary>
    /// The bar is three cells wide, so its last start column is 10 - 3 = 7: eight presses of Right
    /// still end at ".......ppp". One Tab hides the preview but keeps the piece lifted, and a
    /// second brings it back.
    /// </summary>
    public static TheoryData<string, string, string, string> KeyTable => new()
    {
        // keys, what is lifted afterwards ("-" none), row 0, row 1
        { "Digit1", "tray:0", "ppp.......", ".........." },
        { "Digit2", "tray:1", "p.........", ".........." },
        { "Digit3", "tray:2", "ppp.......", ".........." },
        { "NextPiece", "tray:0", "ppp.......", ".........." },
        { "PreviousPiece", "tray:2", "ppp.......", ".........." },
        { "Digit2 NextPiece", "tray:2", "ppp.......", ".........." },
        { "Digit2 Right", "tray:1", ".p........", ".........." },
        { "Digit2 Down", "tray:1", "..........", "p........." },
        { "Digit2 Left Up", "tray:1", "p.........", ".........." },
        { "Digit1 Right Right Right Right Right Right Right Right", "tray:0", ".......ppp", ".........." },
        { "Digit2 Right Enter", "-", ".#........", ".........." },
        { "Digit2 Down Space", "-", "..........", "#........." },
        { "Digit2 Escape", "-", "..........", ".........." },
        { "Digit2 Digit1", "tray:0", "ppp.......", ".........." },
        { "Digit1 Digit3 Right", "tray:2", ".ppp......", ".........." },
        { "Digit3 NextPiece", "tray:0", "ppp.......", ".........." },
        { "Digit2 Tab", "tray:1", "..........", ".........." },
        { "Digit2 Tab Tab Right", "tray:1", ".p........", ".........." },
        { "Enter Up Escape Space", "-", "..........", ".........." },
        // keys name slots: with the middle one played, 2 picks nothing and the shoulders skip it
        { "Digit2 Enter Digit2", "-", "#.........", ".........." },
        { "Digit2 Enter Digit3", "tray:2", "#ppp......", ".........." },
        { "Digit2 Enter Digit1 NextPiece", "tray:2", "#ppp......", ".........." },
        { "Digit2 Enter PreviousPiece PreviousPiece", "tray:0", "#ppp......", ".........." },
    };

    [Theory]
    [MemberData(nameof(KeyTable))]
    public void Each_key_picks_moves_drops_or_puts_back_the_piece_as_the_table_says(string keys, string lifted, string row0, string row1)
    {
        var (p, tray) = Game();
        Keys(p, keys);

        var held = KeyPlay.FirstPiece(p.Board.tTouch);
        // lifted[5..] cuts off "tray:", so "tray:2" gives index 2.
        Assert.Equal(lifted == "-" ? null : tray[int.Parse(lifted[5..])], held);
        Assert.Equal(row0, Row(p, 0));
        Assert.Equal(row1, Row(p, 1));
        var play = p.W.Scene.keys;
        Assert.Equal(lifted == "-" ? PickSource.None : PickSource.Tray, play.pickSource);
        if (lifted != "-") Assert.Equal(int.Parse(lifted[5..]), play.pickSlot);
    }
}
