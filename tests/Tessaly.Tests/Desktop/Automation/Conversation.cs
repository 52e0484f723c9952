using System.Text;
using System.Text.Json;

namespace Tessaly.Tests.Desktop.Automation;

/// <summary>
/// Standard input and output of a run driven line by line in this process: when the run asks for a line and
/// none is waiting, the driver is shown the state lines written so far and answers with the next lines to
/// send, or null to end the input.
/// </summary>
internal sealed class Conversation : TextReader
{
    private readonly Queue<string> pending = new();
    private readonly Func<IReadOnlyList<JsonElement>, IEnumerable<string>?> driver;

    public Conversation(Func<IReadOnlyList<JsonElement>, IEnumerable<string>?> driver) => this.driver = driver;

    public List<JsonElement> States { get; } = new();

    public TextWriter Output => new StateSink(this);

    public override string? ReadLine()
    {
        if (pending.Count == 0)
        {
            if (driver(States) is not { } lines) return null;
            foreach (var line in lines) pending.Enqueue(line);
            if (pending.Count == 0) return null;
        }
        return pending.Dequeue();
    }

    private sealed class StateSink : TextWriter
    {
        private readonly Conversation owner;
        private readonly StringBuilder line = new();

        public StateSink(Conversation owner) => this.owner = owner;

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            if (value != '\n')
            {
                line.Append(value);
                return;
            }
            owner.States.Add(JsonDocument.Parse(line.ToString()).RootElement.Clone());
            line.Clear();
        }
    }
}
