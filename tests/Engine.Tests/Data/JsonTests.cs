using System.Globalization;
using Engine;

namespace Engine.Tests.Data;

public class JsonRoundTripTests
{
    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"b\":1,\"a\":[true,false,null],\"c\":{\"d\":\"x\"}}")]
    [InlineData("[-2147483648,2147483647,-9223372036854775808,9223372036854775807]")]
    [InlineData("[0.1,-0.5,1E+20,1.5E-07,3.0,-0.0]")]
    [InlineData("\"line\\nquote\\\"back\\\\tab\\tctl\\u0001\"")]
    [InlineData("\"é中😀\"")]
    public void CanonicalTextIsWrittenBackUnchanged(string text)
    {
        Assert.Equal(text, JsonNode.Parse(text).ToJson());
    }

    [Theory]
    [InlineData(" { \"a\" : 1 , \"b\" : [ 1 , 2 ] } ", "{\"a\":1,\"b\":[1,2]}")]
    [InlineData("\"\\/\\b\\f\\r\\u00e9\"", "\"/\\b\\f\\ré\"")]
    [InlineData("1e2", "100.0")]
    [InlineData("1E-2", "0.01")]
    [InlineData("12345678901234567890", "1.2345678901234567E+19")]
    [InlineData("{\"a\":1,\"b\":2,\"a\":3}", "{\"a\":3,\"b\":2}")]
    public void TextIsNormalisedToCompactForm(string text, string expected)
    {
        Assert.Equal(expected, JsonNode.Parse(text).ToJson());
    }

    [Theory]
    [InlineData("7", JsonKind.Int)]
    [InlineData("-2147483648", JsonKind.Int)]
    [InlineData("2147483648", JsonKind.Long)]
    [InlineData("-9223372036854775809", JsonKind.Double)]
    [InlineData("7.0", JsonKind.Double)]
    [InlineData("7e0", JsonKind.Double)]
    [InlineData("\"7\"", JsonKind.String)]
    [InlineData("null", JsonKind.Null)]
    [InlineData("true", JsonKind.Bool)]
    public void NumbersKeepTheirWidth(string text, JsonKind kind)
    {
        Assert.Equal(kind, JsonNode.Parse(text).Kind);
    }

    [Theory]
    [InlineData(3f, "3.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-1.5f, "-1.5")]
    [InlineData(1e10f, "1E+10")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(1.17549435E-38f, "1.1754944E-38")]
    public void FloatsAreWrittenShortestWithAPointOrExponent(float value, string expected)
    {
        Assert.Equal(expected, ((JsonNode)value).ToJson());
    }

    [Fact]
    public void FloatsAndDoublesReadBackBitForBit()
    {
        var random = new Random(1234);
        for (int i = 0; i < 20000; i++)
        {
            float f = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
            if (!float.IsFinite(f)) continue;
            var back = (JsonDouble)JsonNode.Parse(((JsonNode)f).ToJson());
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)back.Value));

            double d = BitConverter.Int64BitsToDouble(random.NextInt64());
            if (!double.IsFinite(d)) continue;
            string text = ((JsonNode)d).ToJson();
            Assert.True(text.AsSpan().IndexOfAny('.', 'E') >= 0, text);
            Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(((JsonDouble)JsonNode.Parse(text)).Value));
        }
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void NonFiniteNumbersAreWrittenAsNull(double value)
    {
        var obj = new JsonObject { { "v", value }, { "f", (float)value } };
        Assert.Equal("{\"v\":null,\"f\":null}", obj.ToJson());
    }

    [Fact]
    public void WriterIgnoresTheCurrentCulture()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("[1.5,-2]", new JsonArray { 1.5, -2 }.ToJson());
            Assert.Equal(1.5, ((JsonDouble)JsonNode.Parse("1.5")).Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void StringsSurviveEveryCharacterIncludingLoneSurrogates()
    {
        var chars = new char[0x10000];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)i;
        string all = new(chars);
        string text = ((JsonNode)all).ToJson();
        Assert.DoesNotContain('\u0001', text);
        Assert.Equal(all, ((JsonString)JsonNode.Parse(text)).Value);
        Assert.Equal("\"\\ud800x\"", ((JsonNode)"\ud800x").ToJson());
    }

    [Fact]
    public void NullStringsAreWrittenAsNull()
    {
        string? none = null;
        var obj = new JsonObject { { "s", none } };
        obj["t"] = null;
        Assert.Equal("{\"s\":null,\"t\":null}", obj.ToJson());
    }
}

public class JsonObjectTests
{
    [Fact]
    public void SettingAPresentNameReplacesInPlaceAndRemoveKeepsOrder()
    {
        var obj = new JsonObject { { "a", 1 }, { "b", 2 }, { "c", 3 } };
        obj["a"] = "x";
        Assert.Equal("{\"a\":\"x\",\"b\":2,\"c\":3}", obj.ToJson());
        Assert.True(obj.Remove("b"));
        obj["d"] = 4;
        Assert.Equal("{\"a\":\"x\",\"c\":3,\"d\":4}", obj.ToJson());
        Assert.Equal(3, ((JsonInt)obj["c"]!).Value);
        Assert.Null(obj["b"]);
        Assert.False(obj.Remove("b"));
    }

    [Fact]
    public void ATreeThatContainsItselfCannotBeWritten()
    {
        var array = new JsonArray();
        array.Add(array);
        Assert.Throws<InvalidOperationException>(() => array.ToJson());
    }
}

public class JsonStoredFormTests
{
    [Fact]
    public void TheWrittenTextIsTheStoredFormByteForByte()
    {
        var node = new JsonObject
        {
            { "k\ud800", "a/b<>&é\u007f\u2028\u0001\"\\\n😀" },
            { "n", new JsonArray { 3.0, 0.1f, 1e20, double.NaN, -0.0, 2147483648L, -7, true, JsonNull.Instance } },
        };
        const string stored = "{\"k\\ud800\":\"a/b<>&é\u007f\u2028\\u0001\\\"\\\\\\n😀\",\"n\":[3.0,0.1,1E+20,null,-0.0,2147483648,-7,true,null]}";

        Assert.Equal(stored, node.ToJson());
        var back = (JsonObject)JsonNode.Parse(stored);
        Assert.Equal("a/b<>&é\u007f\u2028\u0001\"\\\n😀", ((JsonString)back["k\ud800"]!).Value);
        Assert.Equal(stored, back.ToJson());
    }

    [Theory]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    public void ANumberOutOfRangeFailsTheTextUnlessAskedForAsInfinity(string number)
    {
        Assert.Throws<JsonSyntaxException>(() => JsonNode.Parse("[" + number + "]"));
        var array = (JsonArray)JsonReader.Parse("[1," + number + ",2]", outOfRangeAsInfinity: true);
        Assert.True(double.IsInfinity(((JsonDouble)array[1]).Value));
        Assert.Equal(2, ((JsonInt)array[2]).Value);
    }
}

public class JsonSyntaxTests
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("   ", 3)]
    [InlineData("{", 1)]
    [InlineData("{\"a\"}", 4)]
    [InlineData("{\"a\":1,}", 7)]
    [InlineData("[1,]", 3)]
    [InlineData("[1 2]", 3)]
    [InlineData("{'a':1}", 1)]
    [InlineData("01", 1)]
    [InlineData("-", 1)]
    [InlineData("1.", 2)]
    [InlineData("1e", 2)]
    [InlineData(".5", 0)]
    [InlineData("+1", 0)]
    [InlineData("1e999", 0)]
    [InlineData("tru", 3)]
    [InlineData("nul", 3)]
    [InlineData("\"abc", 4)]
    [InlineData("\"a\tb\"", 2)]
    [InlineData("\"\\x\"", 2)]
    [InlineData("\"\\u12g4\"", 5)]
    [InlineData("[1] x", 4)]
    [InlineData("NaN", 0)]
    [InlineData("\uFEFF{}", 0)]
    public void MalformedTextReportsWhere(string text, int position)
    {
        var e = Assert.Throws<JsonSyntaxException>(() => JsonNode.Parse(text));
        Assert.Equal(position, e.Position);
        Assert.Contains($"position {position}", e.Message);
    }

    [Fact]
    public void NestingIsBounded()
    {
        string ok = new string('[', JsonReader.MaxDepth) + new string(']', JsonReader.MaxDepth);
        Assert.Equal(ok, JsonNode.Parse(ok).ToJson());

        string deep = new string('[', JsonReader.MaxDepth + 1) + new string(']', JsonReader.MaxDepth + 1);
        Assert.Throws<JsonSyntaxException>(() => JsonNode.Parse(deep));

        string hostile = string.Concat(Enumerable.Repeat("{\"a\":", 1_000_000));
        var e = Assert.Throws<JsonSyntaxException>(() => JsonNode.Parse(hostile));
        Assert.Contains("nesting", e.Message);
    }
}
