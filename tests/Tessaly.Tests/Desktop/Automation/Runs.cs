using System.Text.Json;
using Tessaly.Desktop;
using Tessaly.Desktop.Launch;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>The outcome of one run through the launcher: exit code, state lines written, error output.</summary>
internal sealed record RunResult(int Code, List<string> Lines, string Error)
{
    public JsonElement State(int index) => JsonDocument.Parse(Lines[index < 0 ? Lines.Count + index : index]).RootElement;
}

/// <summary>
/// Runs the executable's launcher in this process, headless, in a data folder of its own (deleted afterwards
/// unless the caller keeps it), the way Program does. Runs start with the tutorial finished (--skip-tutorial)
/// unless <see cref="Tutorial"/> is set.
/// </summary>
internal sealed class Runs : IDisposable
{
    private readonly List<string> folders = new();

    /// <summary>Runs start from the saved progress as it is: a fresh data folder plays the tutorial.</summary>
    public bool Tutorial { get; init; }

    public string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tessaly-auto-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        folders.Add(dir);
        return dir;
    }

    public string ScriptFile(params string[] lines)
    {
        var path = Path.Combine(NewFolder(), "script.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Runs <paramref name="script"/> (a file) with seed 5 in a fresh data folder unless the arguments name others.</summary>
    public RunResult Script(string script, params string[] args)
    {
        var all = new List<string> { "--headless", "--script", script };
        if (!args.Contains("--seed")) all.AddRange(new[] { "--seed", "5" });
        if (!args.Contains("--data-dir")) all.AddRange(new[] { "--data-dir", NewFolder() });
        if (!Tutorial) all.Add("--skip-tutorial");
        all.AddRange(args);
        return Launch(all, TextReader.Null);
    }

    public RunResult Lines(params string[] lines) => Script(ScriptFile(lines));

    /// <summary>A headless run reading its script from <paramref name="conversation"/>, seed 5, fresh data folder.</summary>
    public int Converse(Conversation conversation, params string[] args)
    {
        var all = new List<string> { "--headless", "--script", "-", "--seed", "5", "--data-dir", NewFolder() };
        if (!Tutorial) all.Add("--skip-tutorial");
        all.AddRange(args);
        var error = new StringWriter();
        var code = Launcher.Run(CommandLine.Parse(all), conversation, conversation.Output, error);
        Assert.True(error.ToString().Length == 0, error.ToString());
        return code;
    }

    public static RunResult Launch(IReadOnlyList<string> args, TextReader input)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Launcher.Run(CommandLine.Parse(args), input, output, error);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        return new RunResult(code, lines, error.ToString());
    }

    public void Dispose()
    {
        foreach (var dir in folders)
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
