/*
 * Pins down how one script line becomes a command, without starting the game. ScriptParser.Parse
 * takes the text and its line number and has three outcomes, each with a test: null for a line to
 * skip, a ScriptCommand carrying the line number, or a ScriptError naming the line and the reason.
 * The limits are tested from both sides, the accepted value in one test and the first refused one
 * in another.
 */
using Tessaly.Desktop.Automation;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>
/// Needs neither Runs nor the "Game" collection, as nothing here launches the game.
/// </summary>
public class ScriptParserTests
{
    /// <summary>
    /// Null means "nothing to do" and is no error. The third case holds a valid command after the
    /// #, which must not be run.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# a comment {\"wait\": 1}")]
    public void Blank_and_comment_lines_are_skipped(string line) => Assert.Null(ScriptParser.Parse(line, 1));

    [Fact]
    public void Commands_parse_with_their_defaults()
    {
        // Whole commands are compared, so the line number, the first argument, is checked along
        // with the values.
        Assert.Equal(new ScriptCommand.Wait(1, 0.5), ScriptParser.Parse("{\"wait\": 0.5}", 1));
        Assert.Equal(new ScriptCommand.Frames(2, 3), ScriptParser.Parse("{\"frames\": 3}", 2));
        Assert.Equal(new ScriptCommand.Tap(1, "tray:0"), ScriptParser.Parse("{\"tap\": \"tray:0\"}", 1));
        Assert.Equal(new ScriptCommand.Press(1, "tray:1", 0.4), ScriptParser.Parse("{\"press\": \"tray:1\", \"hold\": 0.4}", 1));
        // Neither "seconds" nor "release" is given, so the defaults show: 0.4 s, and let go at the
        // end. The next case overrides both.
        Assert.Equal(new ScriptCommand.Drag(1, "tray:2", "cell:4,5", 0.4, true), ScriptParser.Parse("{\"drag\": \"tray:2\", \"to\": \"cell:4,5\"}", 1));
        Assert.Equal(new ScriptCommand.Drag(1, "tray:2", "store", 1, false),
            ScriptParser.Parse("{\"drag\": \"tray:2\", \"to\": \"store\", \"seconds\": 1, \"release\": false}", 1));
        // Without coordinates x and y stay null rather than 0, which would be a real point.
        Assert.Equal(new ScriptCommand.Pointer(1, PointerAction.Up, null, null), ScriptParser.Parse("{\"pointer\": \"up\"}", 1));
        Assert.Equal(new ScriptCommand.Key(1, "back"), ScriptParser.Parse("{\"key\": \"back\"}", 1));
        Assert.Equal(new ScriptCommand.Key(1, "space"), ScriptParser.Parse("{\"key\": \"space\"}", 1));
        Assert.Equal(new ScriptCommand.Pad(1, "rb") { AtFrame = 4 }, ScriptParser.Parse("{\"pad\": \"rb\", \"frame\": 4}", 1));
        Assert.Equal(new ScriptCommand.Focus(1, false), ScriptParser.Parse("{\"focus\": false}", 1));
        Assert.Equal(new ScriptCommand.Pause(1, true), ScriptParser.Parse("{\"pause\": true}", 1));
        Assert.Equal(new ScriptCommand.Dump(1), ScriptParser.Parse("{\"dump\": true}", 1));
        // Exactly 86400 seconds is still allowed; 86400.5 is refused below.
        Assert.Equal(new ScriptCommand.Wait(1, ScriptParser.MaxSeconds), ScriptParser.Parse("{\"wait\": 86400}", 1));
        // The JSON escapes form a complete surrogate pair and are joined into one character. Half
        // a pair is refused below.
        Assert.Equal(new ScriptCommand.Tap(1, "screen:\ud83d\ude00"), ScriptParser.Parse("{\"tap\": \"screen:\\ud83d\\ude00\"}", 1));
        // The host message is kept as JSON text, so the test looks for its content and leaves the
        // exact formatting open.
        var host = Assert.IsType<ScriptCommand.Host>(ScriptParser.Parse("{\"host\": {\"Method\": \"CbAdRewardRst\"}}", 1));
        Assert.Contains("CbAdRewardRst", host.Json);
        var recorded = Assert.IsType<ScriptCommand.Pointer>(ScriptParser.Parse("{\"pointer\": \"down\", \"x\": 360, \"y\": 900.5, \"frame\": 12}", 1));
        Assert.Equal((360.0, 900.5, 12L), (recorded.X!.Value, recorded.Y!.Value, recorded.AtFrame!.Value));
    }

    /// <summary>
    /// Each reason is a part of the message, enough to tell which check fired. The frame limit of
    /// 5184000 is the 86400 second limit at 60 frames a second. 1e308 is a valid double and fails
    /// as too long, while 1e400 is beyond a double and fails as no number; 1e39 fits a double but
    /// not a float and is out of range as a coordinate. Key names are case-sensitive, so "Enter" is
    /// unknown.
    /// </summary>
    [Theory]
    [InlineData("{\"wait\": ", "bad JSON")]
    [InlineData("[1, 2]", "JSON object")]
    [InlineData("{\"jump\": 1}", "unknown command \"jump\"")]
    [InlineData("{\"wait\": -1}", "must not be negative")]
    [InlineData("{\"frames\": 1.5}", "whole number")]
    [InlineData("{\"tap\": 3}", "must be a text")]
    [InlineData("{\"drag\": \"tray:0\"}", "needs \"to\"")]
    [InlineData("{\"pointer\": \"hover\"}", "unknown pointer action")]
    [InlineData("{\"pointer\": \"down\", \"x\": 1}", "both x and y")]
    [InlineData("{\"key\": \"Enter\"}", "unknown key")]
    [InlineData("{\"pad\": \"enter\"}", "unknown pad button")]
    [InlineData("{\"focus\": 1}", "true or false")]
    [InlineData("{\"host\": \"text\"}", "JSON object")]
    [InlineData("{\"tap\": \"tray:0\", \"frame\": 3}", "only with pointer")]
    [InlineData("{\"key\": \"back\", \"frame\": 0}", "counts from 1")]
    [InlineData("{\"tap\": \"\\ud800\"}", "unpaired surrogate")]
    [InlineData("{\"\\udc00tap\": \"tray:0\"}", "unpaired surrogate")]
    [InlineData("{\"drag\": \"tray:0\", \"to\": \"cell:1,\\ud83d\"}", "unpaired surrogate")]
    [InlineData("{\"tap\": \"tray:0\\u0000\"}", "control character (U+0000)")]
    [InlineData("{\"press\": \"store\\n\"}", "control character (U+000A)")]
    [InlineData("{\"drag\": \"tray:0\", \"to\": \"cell:0,0\\u007f\"}", "control character (U+007F)")]
    [InlineData("{\"dump\": false}", "\"dump\" must be true")]
    [InlineData("{\"dump\": 1}", "\"dump\" must be true")]
    [InlineData("{\"wait\": 86400.5}", "longer than 86400 seconds")]
    [InlineData("{\"wait\": 1e308}", "longer than 86400 seconds")]
    [InlineData("{\"wait\": 1e400}", "must be a number")]
    [InlineData("{\"frames\": 5184001}", "more than 5184000")]
    [InlineData("{\"press\": \"tray:0\", \"hold\": 90000}", "longer than 86400 seconds")]
    [InlineData("{\"drag\": \"tray:0\", \"to\": \"store\", \"seconds\": 90000}", "longer than 86400 seconds")]
    [InlineData("{\"pointer\": \"down\", \"frame\": 5184001}", "more than 5184000")]
    [InlineData("{\"pointer\": \"down\", \"x\": 1e39, \"y\": 0}", "out of range")]
    public void Bad_lines_report_their_number_and_reason(string line, string reason)
    {
        // Assert.Throws accepts only ScriptError itself, so a JSON exception that escaped the
        // parser would fail here. The 7 passed in must return both as a property and at the head
        // of the message.
        var error = Assert.Throws<ScriptError>(() => ScriptParser.Parse(line, 7));
        Assert.Equal(7, error.LineNumber);
        Assert.Contains(reason, error.Message);
        Assert.StartsWith("line 7: ", error.Message);
    }
}
