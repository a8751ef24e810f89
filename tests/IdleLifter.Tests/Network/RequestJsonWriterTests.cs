/*
 * Pins the exact JSON text that RequestInput.ToJson and RequestJsonWriter.Write produce. Whole
 * strings are compared, so member order, number format and escaping are all fixed at once. Body
 * and WithList are sample requests that go through ToJson, while the two theories hand single
 * values straight to the writer.
 */
using IdleLifter.Network;

namespace IdleLifter.Tests.Network;

public class RequestJsonWriterTests
{
    class Body : RequestInput
    {
        public string First => "a";
        public double credits = 50;
        /// <summary>
        /// A long is written bare, while the double credits, also a whole number, comes out as
        /// 50.0.
        /// </summary>
        public long timestamp_milli = 1766448000123;
        public string? missing = null; // left null on purpose: it is written as null
    }

    class WithList : RequestInput
    {
        public List<Item> items = [new Item { v = 1.5 }, new Item { v = 2 }];
    }

    class Item
    {
        public double v;
    }

    [Fact]
    public void Properties_come_before_fields_and_numbers_keep_their_kind() =>
        Assert.Equal("{\"First\":\"a\",\"credits\":50.0,\"timestamp_milli\":1766448000123,\"missing\":null}", new Body().ToJson());

    [Fact]
    public void Lists_become_arrays_of_objects() =>
        Assert.Equal("{\"items\":[{\"v\":1.5},{\"v\":2.0}]}", new WithList().ToJson());

    /// <summary>
    /// NaN has no JSON form, so null is expected.
    /// </summary>
    [Theory]
    [InlineData(100.0, "100.0")]
    [InlineData(0.1, "0.1")]
    [InlineData(1e21, "1E+21")]
    [InlineData(-3.0, "-3.0")]
    [InlineData(double.NaN, "null")]
    public void Doubles_always_show_a_fraction_or_exponent(double value, string expected) =>
        Assert.Equal(expected, RequestJsonWriter.Write(value));

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("q\"b\\", "\"q\\\"b\\\\\"")]
    [InlineData("t\tn\nr\rf\fb\b", "\"t\\tn\\nr\\rf\\fb\\b\"")]
    [InlineData("é", "\"\\u00e9\"")]
    [InlineData("日本", "\"\\u65e5\\u672c\"")]
    [InlineData("\u0001\u007f", "\"\\u0001\\u007f\"")]
    public void Strings_escape_everything_outside_printable_ascii(string value, string expected) =>
        Assert.Equal(expected, RequestJsonWriter.Write(value));
}
