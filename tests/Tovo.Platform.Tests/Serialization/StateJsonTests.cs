using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Serialization;
using Xunit;

namespace Tovo.Platform.Tests.Serialization;

public class StateJsonTests
{
    public class BaseRecord
    {
        public int b = 1;
        [Persisted] private string hidden = "h";
        private string notKept = "n";
        public string Hidden => hidden + notKept;
    }

    public enum Mood { Calm = 0, Angry = 3 }

    public sealed class Inner
    {
        public float a = 1;
        public float b = 2;
    }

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
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.a));
    }

    [Fact]
    public void Reading_overwrites_only_present_members_and_ignores_unknown_ones()
    {
        var target = new Derived { text = "keep", numbers = new() { 7 } };
        var result = StateJson.Overwrite(target, "{\"flag\":false,\"extra\":{\"deep\":[1,2]},\"inner\":{\"b\":5},\"hidden\":\"x\"}");

        Assert.True(result.Applied);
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
        var result = StateJson.Overwrite(lenient, "{\"b\":\"seven\",\"flag\":false,\"numbers\":[1,\"x\"]}");
        Assert.True(result.Applied);
        Assert.Equal(2, result.SkippedMembers);
        Assert.Equal(1, lenient.b);
        Assert.False(lenient.flag);
        Assert.Equal(new List<int> { 1, 2 }, lenient.numbers);

        var strict = new Derived();
        var refused = StateJson.Overwrite(strict, "{\"flag\":false,\"b\":1.5}", strict: true);
        Assert.False(refused.Applied);
        Assert.Contains("$.b", refused.FirstProblem);
    }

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
        var copy = new Derived { numbers = new() };
        StateJson.Overwrite(copy, StateJson.Write(original));
        Assert.Equal(StateJson.Write(original), StateJson.Write(copy));
        Assert.Equal(original.text, copy.text);
    }
}
