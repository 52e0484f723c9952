/*
 * Pins down how the bridge's JSON helpers treat odd input: which texts are parsed at all, how a
 * field is turned into an int or a text, and when the default is used. The rule running through
 * the reads is that the default covers an absent key, while a key holding null throws.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvan.Bridge;

namespace Tessaly.Tests.Game.Bridge;

public sealed class JsonAccessTests
{
    /// <summary>
    /// The fourth text is valid JSON, yet its leading space is enough to make it count as empty.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData(" {\"a\":1}")]
    [InlineData("null")]
    [InlineData("Method")]
    public void Parse_of_a_text_that_does_not_begin_with_a_brace_gives_an_empty_object(string? text)
    {
        var o = JObject.Parse(text);
        Assert.Empty(o.Node);
        Assert.Equal("{}", o.ToString());
    }

    [Fact]
    public void Parse_of_a_broken_object_throws_the_readers_error()
    {
        // ThrowsAny is needed because the reader throws a type derived from JsonException, which
        // Assert.Throws would reject.
        Assert.ThrowsAny<JsonException>(() => JObject.Parse("{\"a\":"));
    }

    /// <summary>
    /// The default is -1 so that it can't be confused with the 0 given for an unreadable value.
    /// When a key appears twice the last one counts, hence 5 in the final case.
    /// </summary>
    [Theory]
    [InlineData("""{"k":12}""", 12)]
    [InlineData("""{"k":"12"}""", 12)]
    [InlineData("""{"k":"-7"}""", -7)]
    [InlineData("""{"k":true}""", 0)]
    [InlineData("""{"k":"abc"}""", 0)]
    [InlineData("""{"k":2.5}""", 0)]
    [InlineData("""{"k":99999999999}""", 0)]
    [InlineData("""{"k":[1]}""", 0)]
    [InlineData("""{"other":1}""", -1)]
    [InlineData("""{"k":1,"other":2,"k":"5"}""", 5)]
    public void OptInt_reads_the_text_form_0_when_it_is_no_int_and_the_default_only_when_absent(string json, int expected)
    {
        Assert.Equal(expected, ((JsonNode)JObject.Parse(json)).OptInt("k", -1));
    }

    /// <summary>
    /// Booleans come out in the .NET spelling with a capital, not as JSON writes them.
    /// </summary>
    [Theory]
    [InlineData("""{"k":"x"}""", "x")]
    [InlineData("""{"k":42}""", "42")]
    [InlineData("""{"k":false}""", "False")]
    [InlineData("""{"k":true}""", "True")]
    [InlineData("""{}""", "dv")]
    public void OptString_reads_the_text_form(string json, string expected)
    {
        Assert.Equal(expected, ((JsonNode)JObject.Parse(json)).OptString("k", "dv"));
    }

    [Fact]
    public void A_read_field_holding_null_throws_and_put_adds_or_replaces()
    {
        JsonNode o = JObject.Parse("""{"n":null,"a":[1,2]}""");
        Assert.Throws<InvalidOperationException>(() => o.OptInt("n", 0));
        Assert.Throws<InvalidOperationException>(() => o.OptString("n", ""));
        Assert.Equal("[1,2]", o.OptJArray("a").ToJsonString());
        Assert.Equal("[]", o.OptJArray("missing").ToJsonString());

        o.Put("a", new JArray());
        o.Put("s", JsonValue.Create("t"));
        // A JsonNode can have one parent only, so this shows that Put accepts a node that already
        // sits in an object. Replacing "a" above also keeps its place in the key order.
        o.Put("copy", o["s"]);
        Assert.Equal("""{"n":null,"a":[],"s":"t","copy":"t"}""", o.ToJsonString());
        Assert.Equal("[]", new JArray().ToString());
    }
}
