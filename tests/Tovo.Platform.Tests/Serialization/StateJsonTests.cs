/*
 * Pins down how StateJson turns fields into compact JSON and reads them back over an existing
 * object. Write follows declaration order with base fields first. Overwrite changes only the
 * members present in the text and reports whether it was applied, how many members it skipped and
 * the first problem. Lenient reading skips a value that does not fit, while strict reading refuses
 * the text. The nested record types supply the field kinds, and many tests compare written text
 * because it shows all persistent fields at once.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Serialization;
using Xunit;

namespace Tovo.Platform.Tests.Serialization;

public class StateJsonTests
{
    /// <summary>
    /// Mixes a public field, a private one marked Persisted and a private one without the mark.
    /// Hidden joins the two private values, so a test can see that only the first was changed.
    /// </summary>
    public class BaseRecord
    {
        public int b = 1;
        [Persisted] private string hidden = "h";
        private string notKept = "n";
        public string Hidden => hidden + notKept;
    }

    /// <summary>
    /// The gap between 0 and 3 is deliberate: it lets a test use 2 as an undefined value inside the
    /// range.
    /// </summary>
    public enum Mood { Calm = 0, Angry = 3 }

    public sealed class Inner
    {
        public float a = 1;
        public float b = 2;
    }

    /// <summary>
    /// The defaults and their order are spelled out in the expected text of the first test, so
    /// changing either here breaks it. The last four fields, from skipped to anything, must not
    /// appear in that text.
    /// </summary>
    public sealed class Derived : BaseRecord
    {
        public string? text;
        public bool flag = true;
        public Mood mood = Mood.Angry;
        public Vector3 at = new(1, 2, 3);
        public List<int> numbers = new() { 1, 2 };
        public Inner inner = new();
        public LayerMask mask = LayerMask.Of(3);
        [NonSerialized] public int skipped = 9;
        public SceneObject? reference;
        public Action? callback;
        public object? anything = 5;
    }

    [Fact]
    public void Writes_compact_declared_order_with_base_members_first()
    {
        // A null string is written as empty text, an enum as its number, and the mask for layer 3
        // as 1 << 3 = 8.
        Assert.Equal(
            "{\"b\":1,\"hidden\":\"h\",\"text\":\"\",\"flag\":true,\"mood\":3,\"at\":{\"x\":1,\"y\":2,\"z\":3},"
            + "\"numbers\":[1,2],\"inner\":{\"a\":1,\"b\":2},\"mask\":8}",
            StateJson.Write(new Derived()));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(1e-10f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_to_the_same_32_bit_value(float value)
    {
        var written = StateJson.Write(new Inner { a = value });
        var read = new Inner();
        Assert.True(StateJson.Overwrite(read, written).Applied);
        // Bits are compared because ordinary equality would call -0 and 0 the same and NaN
        // different from itself. The literal 16777217 already rounds to 16777216 as a float, and
        // it is that stored value which must return.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.a));
    }

    [Fact]
    public void Reading_overwrites_only_present_members_and_ignores_unknown_ones()
    {
        // Values that differ from the defaults show that absent members are left alone, not reset.
        var target = new Derived { text = "keep", numbers = new() { 7 } };
        var result = StateJson.Overwrite(target, "{\"flag\":false,\"extra\":{\"deep\":[1,2]},\"inner\":{\"b\":5},\"hidden\":\"x\"}");

        Assert.True(result.Applied);
        // An unknown member such as extra is passed over, nested content included, without
        // counting as skipped.
        Assert.Equal(0, result.SkippedMembers);
        Assert.False(target.flag);
        Assert.Equal("keep", target.text);
        Assert.Equal(new List<int> { 7 }, target.numbers);
        Assert.Equal(1f, target.inner.a); // nested record overwritten in place
        Assert.Equal(5f, target.inner.b);
        Assert.Equal("xn", target.Hidden);
        Assert.Equal(5, target.anything);
    }

    [Fact]
    public void A_member_that_does_not_fit_is_skipped_or_refuses_the_text_when_strict()
    {
        var lenient = new Derived();
        // Two members fail: text for an integer, and a list with one bad element. The list is
        // refused as a whole and counts once, so it keeps 1 and 2 instead of becoming a partial
        // list.
        var result = StateJson.Overwrite(lenient, "{\"b\":\"seven\",\"flag\":false,\"numbers\":[1,\"x\"]}");
        Assert.True(result.Applied);
        Assert.Equal(2, result.SkippedMembers);
        Assert.Equal(1, lenient.b);
        Assert.False(lenient.flag);
        Assert.Equal(new List<int> { 1, 2 }, lenient.numbers);

        var strict = new Derived();
        // A fraction does not fit an int. In strict mode that refuses the text, and the problem
        // names the member by its path.
        var refused = StateJson.Overwrite(strict, "{\"flag\":false,\"b\":1.5}", strict: true);
        Assert.False(refused.Applied);
        Assert.Contains("$.b", refused.FirstProblem);
    }

    /// <summary>
    /// The rows are empty text, an array at the top level, an object cut off before its closing
    /// brace, and a broken literal.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"b\":1")]
    [InlineData("nul")]
    public void Text_that_is_not_an_object_changes_nothing(string text)
    {
        var target = new Derived();
        Assert.False(StateJson.Overwrite(target, text).Applied);
        Assert.Equal(1, target.b);
    }

    [Fact]
    public void Round_trip_keeps_every_persistent_field()
    {
        var original = new Derived { b = -4, text = "ünï \"q\"\n", flag = false, mood = Mood.Calm, at = new(-1.5f, 0, 9),
            numbers = new() { int.MinValue, int.MaxValue }, inner = new Inner { a = 0.3f }, mask = LayerMask.Of(0, 31) };
        // Starting from an empty list means that both numbers must come from the text.
        var copy = new Derived { numbers = new() };
        StateJson.Overwrite(copy, StateJson.Write(original));
        // Comparing the written forms covers the persistent fields and leaves out those that are
        // never saved. The string is compared directly as well, since it holds quotes, a line
        // break and non-ASCII letters.
        Assert.Equal(StateJson.Write(original), StateJson.Write(copy));
        Assert.Equal(original.text, copy.text);
    }

    // ---- values a save may not put into a field ----

    [Flags]
    public enum Doors { None = 0, Front = 1, Back = 2 }

    /// <summary>
    /// Holds fields whose type admits more values than a save may set, and two readonly fields. The
    /// defaults differ from every accepted value in the theory below, so an applied change is
    /// always visible in the text.
    /// </summary>
    public sealed class Guarded
    {
        public Mood mood = Mood.Angry;
        public Doors doors = Doors.Front;
        public readonly int fixedLimit = 10;
        public readonly Inner fixedInner = new();
        public Vector3 at = new(1, 2, 3);
        public Quaternion turn = Quaternion.Identity;
    }

    /// <summary>
    /// The flag says whether the value should be taken. A combination of defined flags passes,
    /// while a quaternion of four zeros is refused because it describes no rotation.
    /// </summary>
    [Theory]
    [InlineData("{\"mood\":0}", true)]
    [InlineData("{\"mood\":2}", false)]               // between defined values
    [InlineData("{\"doors\":3}", true)]               // Front | Back
    [InlineData("{\"doors\":4}", false)]              // no such flag
    [InlineData("{\"at\":{\"x\":\"NaN\"}}", false)]
    [InlineData("{\"at\":{\"y\":\"-Infinity\"}}", false)]
    [InlineData("{\"turn\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0}}", false)]
    [InlineData("{\"turn\":{\"x\":0,\"y\":1,\"z\":0,\"w\":0}}", true)]
    public void Undefined_enum_values_and_non_finite_vectors_are_refused(string text, bool applied)
    {
        var target = new Guarded();
        var before = StateJson.Write(target);
        var result = StateJson.Overwrite(target, text);
        Assert.Equal(applied ? 0 : 1, result.SkippedMembers);
        // The whole object is compared, so a vector with one bad component must keep its other
        // components too.
        if (!applied)
            Assert.Equal(before, StateJson.Write(target));
        else
            Assert.NotEqual(before, StateJson.Write(target));
    }

    [Fact]
    public void Readonly_fields_are_written_but_never_overwritten()
    {
        var target = new Guarded();
        Assert.Contains("\"fixedLimit\":10", StateJson.Write(target));
        // The nested record behind a readonly field is not entered either, although its own fields
        // are writable. Compare inner in Derived, which is overwritten in place. Neither attempt
        // makes the read fail.
        var result = StateJson.Overwrite(target, "{\"fixedLimit\":99,\"fixedInner\":{\"a\":7}}");
        Assert.True(result.Applied);
        Assert.Equal(10, target.fixedLimit);
        Assert.Equal(1f, target.fixedInner.a);
    }

    [Fact]
    public void Strict_reading_refuses_nulls_and_missing_members()
    {
        // Inner also has a field b, and in strict mode its absence is enough to refuse the text.
        Assert.False(StateJson.Overwrite(new Inner(), "{\"a\":1}", strict: true).Applied);
        // The writer gives empty text for a null string, so the null has to be edited in. The next
        // line reads the unedited text as a control, which shows that the null alone causes the
        // refusal.
        Assert.False(StateJson.Overwrite(new Derived(), StateJson.Write(new Derived()).Replace("\"text\":\"\"", "\"text\":null"), strict: true).Applied);
        Assert.True(StateJson.Overwrite(new Derived(), StateJson.Write(new Derived()), strict: true).Applied);
    }

    // ---- every integer width ----

    public sealed class Widths
    {
        public byte u8 = 1;
        public sbyte s8 = -1;
        public short s16 = -2;
        public ushort u16 = 2;
        public uint u32 = 3;
        public ulong u64 = 4;
        public char letter = 'a';
    }

    [Fact]
    public void Every_integer_width_and_char_round_trips_at_its_limits()
    {
        // The letter is half of a surrogate pair and is not valid text on its own. Writing a char
        // as its number, here 55296, lets it survive.
        var original = new Widths { u8 = byte.MaxValue, s8 = sbyte.MinValue, s16 = short.MinValue, u16 = ushort.MaxValue,
            u32 = uint.MaxValue, u64 = ulong.MaxValue, letter = '\uD800' };
        var text = StateJson.Write(original);
        // The ulong limit has more digits than a double can hold exactly, so the number must not
        // pass through floating point on the way out or back.
        Assert.Equal("{\"u8\":255,\"s8\":-128,\"s16\":-32768,\"u16\":65535,\"u32\":4294967295,\"u64\":18446744073709551615,\"letter\":55296}", text);
        var copy = new Widths();
        Assert.Equal(0, StateJson.Overwrite(copy, text).SkippedMembers);
        Assert.Equal(text, StateJson.Write(copy));
    }

    /// <summary>
    /// All rows but the last lie one step outside the field's range; the last is a fraction. A
    /// plain cast would wrap 256 to 0 in a byte, so the reader has to check the range before
    /// storing.
    /// </summary>
    [Theory]
    [InlineData("{\"u8\":256}")]
    [InlineData("{\"s8\":-129}")]
    [InlineData("{\"u16\":-1}")]
    [InlineData("{\"u32\":4294967296}")]
    [InlineData("{\"u64\":-1}")]
    [InlineData("{\"letter\":65536}")]
    [InlineData("{\"s16\":1.5}")]
    public void An_integer_outside_its_field_is_refused(string text)
    {
        var target = new Widths();
        Assert.Equal(1, StateJson.Overwrite(target, text).SkippedMembers);
        // Comparing with a new instance shows that the refused value left the field, and its
        // neighbours, at their defaults.
        Assert.Equal(StateJson.Write(new Widths()), StateJson.Write(target));
    }

    // ---- records that hold their own type ----

    public sealed class Node
    {
        public int value;
        public Node? next;
        public List<Node?> children = new();
    }

    [Fact]
    public void A_record_holding_its_own_type_is_written_without_recursing_for_ever()
    {
        // The initialiser adds a null to the existing list. A null record is written as null,
        // unlike a null string, which becomes empty text.
        Assert.Equal("{\"value\":0,\"next\":null,\"children\":[null]}", StateJson.Write(new Node { children = { null } }));

        var loop = new Node { value = 1 };
        // The node is reached again through its own field and its own list. Both places become
        // null, so writing ends, at the price of losing the loop.
        loop.next = loop;
        loop.children.Add(loop);
        Assert.Equal("{\"value\":1,\"next\":null,\"children\":[null]}", StateJson.Write(loop));

        // Two different nodes of the same type are no loop, so both are written. The reader must
        // create the second one, since next starts as null in the copy.
        var chain = new Node { value = 1, next = new Node { value = 2 } };
        var copy = new Node();
        Assert.True(StateJson.Overwrite(copy, StateJson.Write(chain)).Applied);
        Assert.Equal(2, copy.next!.value);
        Assert.Null(copy.next.next);

        // Makes a chain of 1001 separate nodes, so no loop check can end it and only a depth limit
        // does.
        var head = new Node();
        for (int i = 0; i < 1000; i++)
            head = new Node { value = i, next = head };
        var deep = StateJson.Write(head); // cut where the reader would stop, still readable
        Assert.True(StateJson.Overwrite(new Node(), deep).Applied);
    }
}
