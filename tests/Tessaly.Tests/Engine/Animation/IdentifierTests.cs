/*
 * Pins down which tweens are stopped by Kill when it is given an identifier. The theory starts ten
 * tweens with integer, string and component identifiers or targets, kills by one key, and compares
 * the positions of the stopped ones with the expected list. The second test shows that a tween
 * placed in a sequence cannot be reached by its own identifier or target.
 */
using Tessaly.Engine.Animation;
using Tessaly.Engine.UI;
using static Tessaly.Tests.Engine.Animation.TweenStage;

namespace Tessaly.Tests.Engine.Animation;

public class IdentifierTests
{
    // Tweens: 0 id 5, 1 id 6, 2 id "5", 3 id "key", 4 targets the label, 5 id the label,
    // 6 targets the other label, 7 sequence id 5, 8 targets the node, 9 no id.
    [Theory]
    [InlineData("int 5", "0 7")]
    [InlineData("boxed 5", "0 7")]
    [InlineData("text 5", "2")]
    [InlineData("text key", "3")]      // by equality, not identity
    [InlineData("label", "4 5")]       // a component stops what it is the identifier or the target of
    [InlineData("label hash", "")]     // its hash code is an integer, which matches integers only
    [InlineData("node", "8")]
    [InlineData("int 8", "")]
    public void Stopping_by_identifier_matches_integers_with_integers_and_objects_by_equality(string by, string stopped)
    {
        var f = new TweenStage();
        var node = f.Node();
        var label = node.AddComponent<Label>();
        var other = f.Node("other").AddComponent<Label>();
        // Holds checks instead of handles, so tweens and sequences fit in one list. A check's
        // index is the number used in the expected strings, so the order of the additions below
        // matters.
        var tweens = new List<Func<bool>>();
        void Add(Tween t) => tweens.Add(() => t.IsActive);

        Add(f.Tweens.Float(0, 1, 1, _ => { }).SetId(5));
        Add(f.Tweens.Float(0, 1, 1, _ => { }).SetId(6));
        Add(f.Tweens.Float(0, 1, 1, _ => { }).SetId("5"));
        Add(f.Tweens.Float(0, 1, 1, _ => { }).SetId("key"));
        Add(label.FadeTo(0, 1));
        Add(f.Tweens.Float(0, 1, 1, _ => { }).SetId(label));
        Add(other.FadeTo(0, 1));
        var seq = f.Tweens.Sequence().AppendInterval(1).SetId(5);
        tweens.Add(() => seq.IsActive);
        Add(node.ScaleTo(2, 1));
        Add(f.Tweens.Float(0, 1, 1, _ => { }));

        // "text key" builds a new string at run time, a different object from the literal, so only
        // equality can match it.
        object id = by switch
        {
            "int 5" => 5,
            "boxed 5" => (object)5,
            "text 5" => "5",
            "text key" => new string("key".ToCharArray()),
            "label" => label,
            "label hash" => label.GetHashCode(),
            "node" => node,
            _ => 8,
        };
        // Passes i as an int but id as an object, so "boxed 5" reaches Kill as an object although
        // it holds an integer.
        var count = id is int i && by != "boxed 5" ? f.Tweens.Kill(i) : f.Tweens.Kill(id);

        var expected = stopped.Length == 0 ? Array.Empty<int>() : stopped.Split(' ').Select(int.Parse).ToArray();
        // No frame has run, so an inactive tween can only have been stopped by Kill.
        var actual = Enumerable.Range(0, tweens.Count).Where(k => !tweens[k]()).ToArray();
        Assert.Equal(expected, actual);
        Assert.Equal(expected.Length, count);
    }

    [Fact]
    public void Tweens_inside_a_sequence_are_reached_only_through_the_sequence()
    {
        var f = new TweenStage();
        var label = f.Node().AddComponent<Label>();
        var seq = f.Tweens.Sequence().Append(label.FadeTo(0, 1).SetId(3));
        Assert.Equal(0, f.Tweens.Kill(3));
        Assert.Equal(0, f.Tweens.Kill(label));
        Assert.True(seq.IsActive);
    }
}
