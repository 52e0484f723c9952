using System.Text;
using System.Text.Json;

namespace Tessaly.Bench;

// Standard input that asks a player for more whenever the run wants a line; the player sees the last state line.
internal sealed class PlayerReader : TextReader
{
    private readonly Func<JsonElement?, IReadOnlyList<string>?> player;
    private readonly Queue<string> pending = new();
    private readonly StringBuilder line = new();
    private JsonElement? last;

    public PlayerReader(Func<JsonElement?, IReadOnlyList<string>?> player)
    {
        this.player = player;
        Output = new Sink(this);
    }

    public TextWriter Output { get; }

    /// <summary>Every line handed to the run so far.</summary>
    public List<string> Sent { get; } = new();

    public override string? ReadLine()
    {
        if (pending.Count == 0)
        {
            if (player(last) is not { } lines) return null;
            foreach (var l in lines) pending.Enqueue(l);
        }
        var next = pending.Dequeue();
        Sent.Add(next);
        return next;
    }

    private sealed class Sink : TextWriter
    {
        private readonly PlayerReader owner;

        public Sink(PlayerReader owner) => this.owner = owner;

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            if (value != '\n')
            {
                owner.line.Append(value);
                return;
            }
            owner.last = JsonDocument.Parse(owner.line.ToString()).RootElement.Clone();
            owner.line.Clear();
        }
    }
}
