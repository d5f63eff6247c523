/*
 * Pins down how BackendJson maps JSON to objects and back, using small local types that each bring
 * out a rule. Reading tests deserialize into a Probe and compare only what changed from a new one;
 * writing tests compare the exact text, including member order. Further tests cover bodies that
 * must be rejected, blank input, a byte order mark, and an object that contains itself.
 */
using System.Text.Json;
using Chirpwell.Lesson;
using SDK.Networking;

namespace Chirpwell.Tests.Networking;

public sealed class BackendJsonTests
{
    /// <summary>
    /// The gap between 0 and 7 makes the number differ from the position, so writing an index
    /// instead of the value would be noticed.
    /// </summary>
    public enum Mood { Calm = 0, Happy = 7 }

    public class Inner
    {
        public string? note;
        public List<int> values = new();
    }

    public class Probe
    {
        public string? name;
        /// <summary>
        /// Starts at -1 so that a JSON null, which sets it to 0, can be told from a key that was
        /// absent.
        /// </summary>
        public int count = -1;
        public ulong big;
        public Mood mood;
        public byte[]? bytes;
        public List<string> tags = new();
        public Resource? picture;
        /// <summary>
        /// Being readonly and already created, it can only be filled in place, and a null for it
        /// leaves the object as it was.
        /// </summary>
        public readonly Inner fixedInner = new();
        public Inner? inner;
        public DateTime when;
        public string Caps { get; set; } = "";
        public int? maybe;
        /// <summary>
        /// Delegates take no part in either direction: a value for this key is skipped on reading,
        /// and the key is missing from written text.
        /// </summary>
        public Action? hook;

        /// <summary>
        /// Flattens the probe to text so that two probes can be compared by value. The hook is left
        /// out.
        /// </summary>
        public string[] Pairs() =>
        [
            $"name={name ?? "null"}", $"count={count}", $"big={big}", $"mood={mood}",
            $"bytes={(bytes == null ? "null" : Convert.ToBase64String(bytes))}", $"tags=[{string.Join(",", tags)}]",
            $"picture={(picture == null ? "null" : picture.id + "/" + picture.size)}",
            $"fixed={fixedInner.note ?? "null"}[{string.Join(",", fixedInner.values)}]", $"inner={(inner == null ? "null" : inner.note)}",
            $"when={when:O}", $"Caps={Caps}", $"maybe={maybe?.ToString() ?? "null"}",
        ];

        /// <summary>The members that differ from a new probe's.</summary>
        public string Changes() => string.Join(" ", Pairs().Except(new Probe().Pairs()));
    }

    /// <summary>
    /// The second argument lists only members that changed. For a null count and a null maybe that
    /// is "count=0", since count goes from -1 to 0 while maybe was null already. An exactly
    /// matching key beats one that differs in case, whichever comes first.
    /// </summary>
    [Theory]
    [InlineData("{}", "")]
    [InlineData("{\"name\":\"a\",\"extra\":{\"deep\":[1,2]}}", "name=a")]
    [InlineData("{\"NAME\":\"upper\"}", "name=upper")]
    [InlineData("{\"Name\":\"case\",\"name\":\"exact\"}", "name=exact")]
    [InlineData("{\"name\":\"exact\",\"NAME\":\"case\"}", "name=exact")]
    [InlineData("{\"caps\":\"lower key\"}", "Caps=lower key")]
    [InlineData("{\"count\":null,\"maybe\":null}", "count=0")]
    [InlineData("{\"count\":3.0,\"maybe\":4}", "count=3 maybe=4")]
    [InlineData("{\"big\":18446744073709551615}", "big=18446744073709551615")]
    [InlineData("{\"mood\":7}", "mood=Happy")]
    [InlineData("{\"bytes\":\"AQID\"}", "bytes=AQID")]
    [InlineData("{\"tags\":[\"x\",\"y\"]}", "tags=[x,y]")]
    [InlineData("{\"picture\":{\"id\":\"p1\",\"size\":42}}", "picture=p1/42")]
    [InlineData("{\"fixedInner\":{\"note\":\"n\",\"values\":[1,2]}}", "fixed=n[1,2]")]
    [InlineData("{\"fixedInner\":null}", "")]
    [InlineData("{\"inner\":{\"note\":\"made\"}}", "inner=made")]
    [InlineData("{\"when\":\"2026-03-04T05:06:07Z\"}", "when=2026-03-04T05:06:07.0000000Z")]
    [InlineData("{\"hook\":\"ignored\"}", "")]
    public void Reads_keys_into_members(string json, string expected)
    {
        Assert.Equal(expected, BackendJson.Deserialize<Probe>(json)!.Changes());
    }

    /// <summary>
    /// Each body is either broken JSON or a value that does not fit its member: 3.5 has a fraction,
    /// and 4294967296 is beyond the range of an int. Nothing is converted quietly, so the string
    /// "3" is refused as a count too.
    /// </summary>
    [Theory]
    [InlineData("{\"count\":\"3\"}")]
    [InlineData("{\"count\":3.5}")]
    [InlineData("{\"count\":4294967296}")]
    [InlineData("{\"name\":5}")]
    [InlineData("{\"tags\":{}}")]
    [InlineData("{\"picture\":[]}")]
    [InlineData("{\"when\":\"not a date\"}")]
    [InlineData("[1,2]")]
    [InlineData("<html>")]
    [InlineData("{\"name\":\"cut")]
    public void Rejects_bodies_that_do_not_fit(string json)
    {
        Assert.ThrowsAny<JsonException>(() => BackendJson.Deserialize<Probe>(json));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Empty_body_reads_as_nothing(string json)
    {
        // Blank input gives null instead of the exception that malformed text raises, so callers
        // must be ready for a null result.
        Assert.Null(BackendJson.Deserialize<Probe>(json));
    }

    [Fact]
    public void A_body_that_starts_with_a_byte_order_mark_is_read()
    {
        var probe = BackendJson.Deserialize<Probe>([0xEF, 0xBB, 0xBF, .. """{"name":"Mei","count":3}"""u8])!;
        Assert.Equal(("Mei", 3), (probe.name, probe.count));
        // One leading mark is skipped, not any number of them: the second one here is an error.
        Assert.ThrowsAny<JsonException>(() => BackendJson.Deserialize<Probe>("\uFEFF\uFEFF{}"));
    }

    [Fact]
    public void Fixed_member_is_filled_in_place()
    {
        var lesson = BackendJson.Deserialize<PronunciationLesson>("{\"questions\":{\"words\":[{\"id\":\"q1\"}]}}")!;
        Assert.Equal("q1", lesson.questions.words.Single().id);
        // The body does not mention challenge, so its list must still be there and empty, not
        // null.
        Assert.Empty(lesson.questions.challenge);
    }

    public class Base
    {
        public string? token = "base";
        public string? shared = "s";
    }

    public class Derived : Base
    {
        /// <summary>
        /// Hides the base field, so reflection finds two fields called token, and writing both
        /// would repeat the key.
        /// </summary>
        public new string token = "derived";
    }

    /// <summary>
    /// Both fields are declared with a wider type than the value the test puts in, which shows
    /// whether the writer follows the declared or the runtime type.
    /// </summary>
    public class WithObject
    {
        public object? anything;
        public Base? typed;
    }

    /// <summary>
    /// Rows hold the rule's name, the value and the exact text. Fields come before the Caps
    /// property and base members before derived ones. The largest ulong must come out digit for
    /// digit, which a detour through a double would spoil.
    /// </summary>
    public static TheoryData<string, object?, string> Writes => new()
    {
        { "every member, unset ones as null", new Probe(),
            "{\"name\":null,\"count\":-1,\"big\":0,\"mood\":0,\"bytes\":null,\"tags\":[],\"picture\":null,\"fixedInner\":{\"note\":null,\"values\":[]},\"inner\":null,\"when\":\"0001-01-01T00:00:00\",\"maybe\":null,\"Caps\":\"\"}" },
        { "enumeration as integer, bytes as Base64, big numbers whole",
            new Probe { mood = Mood.Happy, bytes = [1, 2, 3], big = ulong.MaxValue, Caps = "C", maybe = 2 },
            "{\"name\":null,\"count\":-1,\"big\":18446744073709551615,\"mood\":7,\"bytes\":\"AQID\",\"tags\":[],\"picture\":null,\"fixedInner\":{\"note\":null,\"values\":[]},\"inner\":null,\"when\":\"0001-01-01T00:00:00\",\"maybe\":2,\"Caps\":\"C\"}" },
        { "derived member wins over the base member of the same name", new Derived(), "{\"shared\":\"s\",\"token\":\"derived\"}" },
        { "objects by their runtime type", new WithObject { anything = new Resource("r", 1), typed = new Derived() },
            "{\"anything\":{\"id\":\"r\",\"size\":1},\"typed\":{\"shared\":\"s\",\"token\":\"derived\"}}" },
        { "Chinese text as UTF-8", new Resource("蘋果", 2), "{\"id\":\"蘋果\",\"size\":2}" },
        { "nothing", null, "null" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Writes_records(string rule, object? value, string expected)
    {
        // The rule only labels the row in test results; the discard marks it as deliberately
        // unused.
        _ = rule;
        Assert.Equal(expected, BackendJson.Serialize(value));
    }

    [Fact]
    public void Written_record_reads_back_the_same()
    {
        // Values differ from a new probe's, so a member lost on the way shows up. The UTC kind
        // matters as well, because the "O" format prints it as a trailing Z.
        var original = new Probe { name = "貓", count = 5, mood = Mood.Happy, bytes = [9], tags = ["a"], picture = new Resource("p", 3), when = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        original.fixedInner.values.Add(8);
        Assert.Equal(original.Pairs(), BackendJson.Deserialize<Probe>(BackendJson.Serialize(original))!.Pairs());
    }

    [Fact]
    public void Cycle_fails_instead_of_overflowing_the_stack()
    {
        var loop = new WithObject();
        loop.anything = loop;
        // A stack overflow cannot be caught in .NET and would end the whole test process, so the
        // writer has to stop with an exception first.
        Assert.Throws<JsonException>(() => BackendJson.Serialize(loop));
    }
}
