/*
 * Feeds generated scripts to the script runner and checks that a script either passes or fails on
 * the line the generator names as suspect. The first test runs them in-process against one game
 * session, the second through the launcher with script files and exit codes. Both also require a
 * minimum number of failures, so the check on the line number cannot pass unused.
 */
using Tessaly.Desktop.Automation;
using Tessaly.Desktop.Faults;
using Tessaly.Tests.Desktop.Automation;
using Tessaly.Tests.Game;

namespace Tessaly.Tests.Faults;

[Collection("Game")]
public sealed class ScriptFuzzTests : IDisposable
{
    private readonly Runs runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public async Task Generated_lines_fail_only_on_their_own_line_for_a_reason_and_never_crash_or_hang()
    {
        var w = RulesWorld.Started(3);
        var session = new GameSession(w.Stage, w.Scene, () => w.Host.RunFrames(1));
        var fuzz = new ScriptFuzz(7);
        var (lines, failed, passed) = (0, 0, 0);
        var run = Task.Run(() =>
        {
            while (lines < 5000)
            {
                var (script, suspect) = fuzz.Next();
                lines += script.Length;
                try
                {
                    // All scripts share one session, so each starts from the state the previous
                    // one left. Only ScriptError is caught; anything else ends the task and is
                    // rethrown by the await below.
                    new ScriptRunner(session, TextWriter.Null).Run(new StringReader(string.Join('\n', script)));
                    passed++;
                }
                catch (ScriptError e)
                {
                    var shown = string.Join(" / ", script);
                    Assert.True(e.LineNumber == suspect, $"failed on line {e.LineNumber}, not {suspect}: {e.Message} in {shown}");
                    // a reason of the runner's own, not an exception of the game passed on
                    Assert.True(e.InnerException is null, $"{e.InnerException} in {shown}");
                    failed++;
                }
            }
        });
        // WhenAny turns a hang into a failed assertion instead of a test that never ends.
        var first = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(120)));
        Assert.True(first == run, $"the fuzz hung after {lines} lines");
        await run;
        Assert.True(failed > 100 && passed > 100, $"{failed} scripts failed, {passed} passed");
    }

    [Fact]
    public void Through_the_launcher_a_failing_generated_line_exits_1_with_its_number()
    {
        var fuzz = new ScriptFuzz(11);
        var failures = 0;
        for (var i = 0; i < 25; i++)
        {
            var (script, suspect) = fuzz.Next();
            // a file keeps no lone surrogate: they are written as U+FFFD
            var file = Path.Combine(runs.NewFolder(), "fuzz.jsonl");
            File.WriteAllLines(file, script, new System.Text.UTF8Encoding(false));
            var r = runs.Script(file);
            Assert.True(r.Code is 0 or 1, $"exit {r.Code}: {r.Error}");
            // A script that passes has no line to check.
            if (r.Code == 0) continue;
            failures++;
            Assert.StartsWith($"{file}: line {suspect}: ", r.Error);
        }
        Assert.True(failures > 5, $"{failures} of 25 failed");
    }
}
