/*
 * Builds a one-line JSON snapshot of the running game for an automation script to read. Write
 * opens the root object and passes a single JSON writer through the section methods in a fixed
 * order, and Data goes on to the stocks, chest, bomb, guide, settings and statistics. Values are
 * read from the stage, the scene and the game's static data at the moment of the call, while
 * GameEvents supplies what was gathered in between. Each section must close what it opens, because
 * the next one continues at the root level. The byte buffer is shared by successive calls, so
 * calls must not overlap.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using G_Tessaly;
using Korrin.Design;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// Writes the state line: one JSON object with the board, the pieces, the scores and flags, the stocks, the
/// chest, the showing dialogs, and what happened since the previous line (host messages, sounds). Fields whose
/// part of the game is not there yet carry their neutral value.
/// </summary>
internal sealed partial class StateWriter
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Stage stage;
    private readonly GameScene scene;
    private readonly GameEvents events;
    /// <summary>
    /// Kept between calls to spare an allocation per line; 4096 is only the starting size, and it
    /// grows when needed.
    /// </summary>
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    /// <summary>
    /// Maps an orientation list to its position in the catalogue. Keys are compared by reference,
    /// so two lists with equal contents remain different shapes.
    /// </summary>
    private readonly Dictionary<object, int> shapeIndex = new(ReferenceEqualityComparer.Instance);

    public StateWriter(Stage stage, GameScene scene)
    {
        this.stage = stage;
        this.scene = scene;
        events = new GameEvents(stage, scene);
    }

    /// <summary>Off when no line will be written: what happens meanwhile is not gathered for one.</summary>
    public bool Gathers
    {
        // The flag lives in the event gatherer; nothing is stored here.
        get => events.Gathers;
        set => events.Gathers = value;
    }

    public string Write()
    {
        // Without this the new object would be appended after the previous line's bytes.
        buffer.Clear();
        // The writer holds bytes back until it is flushed. Leaving this block disposes it and so
        // flushes it, which must happen before the buffer is read below.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", stage.Clock.FrameCount);
            // Game seconds run so far: the current frame's start plus its own length.
            w.WriteNumber("time", Math.Round(stage.Clock.FrameCount == 0 ? 0 : stage.Clock.Time + stage.Clock.DeltaTime, 6));
            Board(w);
            Pieces(w);
            Picked(w);
            Data(w);
            events.Write(w);
            LayoutBoxes.Write(w, scene, stage);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Writes the board as ten strings of ten characters, one per row, then the cells with stars as
    /// pairs. Rows or cells missing from the grid list come out as dots, so the size never varies.
    /// </summary>
    private void Board(Utf8JsonWriter w)
    {
        var grids = scene.board.grids;
        // Allocated once, outside the loops, and reused for each row. Every position is
        // overwritten before the row is written, so nothing carries over.
        Span<char> row = stackalloc char[10];
        w.WriteStartArray("board");
        for (var r = 0; r < 10; r++)
        {
            for (var c = 0; c < 10; c++)
            {
                var g = r < grids.Count && c < grids[r].Count ? grids[r][c] : null;
                // A temporary mark wins over both emptiness and colour. A row starting with an
                // empty cell, a filled one of colour 2 and a temporary one reads ".2p".
                row[c] = g is null || (g.isEmpty && !g.isTmp) ? '.' : g.isTmp ? 'p' : (char)('0' + (int)g.color);
            }
            w.WriteStringValue(row);
        }
        w.WriteEndArray();
        w.WriteStartArray("stars");
        foreach (var line in grids)
            foreach (var g in line)
                if (g.HasStar) Pair(w, g.grid);
        w.WriteEndArray();
    }

    /// <summary>
    /// Tray children without a Binder are left out, so a position in the "tray" array need not be
    /// the slot number; each piece carries its own "slot" for that. The store and lifted entries
    /// are null when no piece is found there.
    /// </summary>
    private void Pieces(Utf8JsonWriter w)
    {
        var board = scene.board;
        w.WriteStartArray("tray");
        for (var i = 0; i < board.tDrag.ChildCount; i++)
            if (board.tDrag.GetChild(i).GetComponent<Binder>() is { } b) Piece(w, b);
        w.WriteEndArray();
        w.WritePropertyName("store");
        Piece(w, SceneSearch.FirstPiece(board.tStore));
        w.WritePropertyName("lifted");
        Piece(w, SceneSearch.FirstPiece(board.tTouch));
        Drag(w);
    }

    // The press on a piece under way: who holds it, and what letting go now would do.
    private void Drag(Utf8JsonWriter w)
    {
        w.WritePropertyName("drag");
        if (scene.game.drag is not { } d)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteString("device", d.isMouse ? "mouse" : "touch");
        w.WriteBoolean("lifted", d.isLifted);
        w.WritePropertyName("target");
        // InsertEmpty is the marker for no cell, and is written as null so that a reader does not
        // take it for a real position.
        if (d.target == GBlock.InsertEmpty) w.WriteNullValue();
        else Pair(w, d.target);
        w.WriteBoolean("park", d.park);
        w.WriteEndObject();
    }

    // The keyboard's pick and the dialog control the keys' focus ring is on.
    private void Picked(Utf8JsonWriter w)
    {
        var keys = scene.keys;
        w.WritePropertyName("picked");
        // "picked" is written in either case, as null when nothing is picked, so the line keeps
        // the same keys.
        if (keys.pickSource == PickSource.None) w.WriteNullValue();
        else
        {
            w.WriteStartObject();
            w.WriteString("source", keys.pickSource switch
            {
                PickSource.Tray => $"tray:{keys.pickSlot}",
                PickSource.Store => "store",
                _ => "bomb",
            });
            w.WritePropertyName("cell");
            if (keys.pickCell == GBlock.InsertEmpty) w.WriteNullValue();
            else Pair(w, keys.pickCell);
            w.WriteEndObject();
        }
        if (keys.focus is { } focus && keys.focusDialogShown is { } dialog)
            w.WriteString("focus", $"dialog:{dialog.GetType().Name}/{DialogState.ControlName(focus.Node.Name)}");
        else w.WriteNull("focus");
    }

    /// <summary>
    /// Writes exactly one JSON value, an object or null, so it can follow a property name or stand
    /// inside an array.
    /// </summary>
    private void Piece(Utf8JsonWriter w, Binder? b)
    {
        if (b is null)
        {
            w.WriteNullValue();
            return;
        }
        var data = b.data;
        w.WriteStartObject();
        w.WriteNumber("shape", ShapeIndex(data));
        w.WriteNumber("rotate", data.rotate);
        w.WriteNumber("color", (int)b.color);
        w.WriteStartArray("blocks");
        foreach (var cell in data.blocks) Pair(w, cell);
        w.WriteEndArray();
        w.WritePropertyName("first");
        Pair(w, data.first);
        w.WriteBoolean("canInsert", b.canInsert);
        // The index of the block with a star, or -1 when there is none. With a star on the third
        // block this gives 2; if several had one, the last would win.
        var star = -1;
        for (var i = 0; i < b.blocks.Count; i++)
            if (b.blocks[i].HasStar) star = i;
        w.WriteNumber("star", star);
        w.WriteBoolean("rotateMark", b.tRotate.ActiveSelf);
        // Only a direct child of the tray has a slot; a piece in the store or being lifted gives
        // -1.
        w.WriteNumber("slot", b.Node.Parent == scene.board.tDrag ? KeyPlay.SlotOf(b) : -1);
        w.WriteEndObject();
    }

    // Pieces share their orientation list with the catalogue entry they were cloned from.
    private int ShapeIndex(DBinder data)
    {
        // Filled when the first piece is written and kept from then on, so later changes to the
        // catalogue are not picked up. When entries share one list, TryAdd keeps the lowest index.
        if (shapeIndex.Count == 0)
        {
            var binders = scene.design.dataBinder.binders;
            for (var i = 0; i < binders.Count; i++) shapeIndex.TryAdd(binders[i].vectors, i);
        }
        // A piece whose list is not one of the catalogue's own instances gets -1, even if its
        // contents match.
        return shapeIndex.TryGetValue(data.vectors, out var index) ? index : -1;
    }

    /// <summary>
    /// The plain fields go straight onto the root object, and the methods called at the end add
    /// nested ones beside them. Property names therefore have to stay unique across all of these
    /// sections, as the writer does not check for duplicates.
    /// </summary>
    private void Data(Utf8JsonWriter w)
    {
        var d = GameData.Ins;
        w.WriteNumber("score", d.dScoreCurr);
        w.WriteNumber("best", d.dScoreBest);
        w.WriteNumber("record", d.dScoreRecord);
        w.WriteBoolean("newRecord", d.isNewRecord);
        w.WriteBoolean("isOver", d.isOver);
        w.WriteNumber("reviveTime", d.reviveTime);
        w.WriteBoolean("rotateMode", d.isRotateOpen);
        w.WriteBoolean("storeOpen", d.isStoreOpen);
        w.WriteStartObject("stocks");
        w.WriteNumber("bomb", Storage.GetProp(Storage.KeyPropBomb, Storage.PropDefault));
        w.WriteNumber("reBinder", Storage.GetProp(Storage.KeyPropReBinder, Storage.PropDefault));
        w.WriteNumber("rotate", Storage.GetProp(Storage.KeyPropRotate, Storage.PropDefault));
        w.WriteEndObject();
        Chest(w);
        Bomb(w);
        Guide(w);
        Settings(w);
        Stats(w);
    }

    // The running step's target: a cell, or "store" for the store slot; null outside the tutorial.
    private void Guide(Utf8JsonWriter w)
    {
        var g = scene.guider;
        w.WriteStartObject("guide");
        w.WriteBoolean("active", g.isInGuide);
        w.WriteBoolean("replay", g.InReplay);
        w.WriteNumber("step", g.guide);
        w.WritePropertyName("target");
        if (!g.isInGuide) w.WriteNullValue();
        else if (scene.resGuide.GuideByI(g.guide) is { IsStoreTarget: true }) w.WriteStringValue("store");
        else Pair(w, scene.resGuide.GuideByI(g.guide).target);
        if (g.Hint is { } hint) w.WriteString("hint", hint);
        else w.WriteNull("hint");
        w.WriteEndObject();
    }

    // The reward is what the bubble announces; it is shown only while the bubble is open.
    private void Chest(Utf8JsonWriter w)
    {
        var chest = scene.chest;
        w.WriteStartObject("chest");
        w.WriteNumber("progress", chest.progress);
        // The key is present either way, with null while the bubble is hidden.
        if (chest.rewardTip.Node.ActiveInHierarchy) w.WriteString("reward", chest.rewardType.ToString());
        else w.WriteNull("reward");
        w.WriteBoolean("open", chest.btnChest.isOn);
        w.WriteEndObject();
    }

    /// <summary>
    /// The patterns are false for a null bomber, so the flags then come out false and "marked"
    /// empty. While the bomb is held, the marked cells are worked out afresh by testing each filled
    /// cell against the clear tip's node, so they reflect where the bomb is at this moment.
    /// </summary>
    private void Bomb(Utf8JsonWriter w)
    {
        var bomber = scene.game.bomber;
        w.WriteStartObject("bomb");
        w.WriteBoolean("visible", bomber is { Node.ActiveInHierarchy: true });
        w.WriteBoolean("lifted", bomber is { isTapDown: true });
        w.WriteBoolean("blast", bomber is { anim.Node.ActiveInHierarchy: true });
        w.WriteStartArray("marked");
        if (bomber is { isTapDown: true })
            foreach (var line in scene.board.grids)
                foreach (var g in line)
                    if (!g.isEmpty && scene.game.Covers(bomber.clearTip.Node, g)) Pair(w, g.grid);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes a cell as a two-number array, x first: x 3 and y 7 give [3,7].
    /// </summary>
    private static void Pair(Utf8JsonWriter w, Vector2Int p)
    {
        w.WriteStartArray();
        w.WriteNumberValue(p.x);
        w.WriteNumberValue(p.y);
        w.WriteEndArray();
    }
}
