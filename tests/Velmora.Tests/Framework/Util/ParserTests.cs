/*
 * Checks how text from configuration and players is read: reward lists, number lists, vectors,
 * lenient numbers, colours, e-mail addresses, query strings and names. The parsers fall into two
 * groups, those that replace bad input with a default, some logging an error, and those that throw
 * a FormatException. CountErrors serves the first group by returning the parsed result together
 * with the number of errors logged. The payment cap test stands apart in needing an engine and a
 * registered record service.
 */
using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

public class ParserTests
{
    /// <summary>
    /// Switches the development flag on while f runs and counts the errors captured meanwhile. The
    /// flag is static, so it is put back in a finally block, even when f throws, to keep other
    /// tests from inheriting it.
    /// </summary>
    private static (T result, int errors) CountErrors<T>(Func<T> f)
    {
        using var log = EngineLog.Capture();
        var before = DebugUtil.IsDevelopmentBuild;
        DebugUtil.IsDevelopmentBuild = true;
        EngineLog.WriteToConsole = false;
        try { var result = f(); return (result, log.Errors.Count); }
        finally { DebugUtil.IsDevelopmentBuild = before; }
    }

    /// <summary>
    /// Pairs of input and the expected id, amount, id, amount sequence. A group may have a third
    /// field, which is ignored, but one with four is dropped, as is the id −1. A negative amount is
    /// kept, and a repeated id takes its last amount.
    /// </summary>
    public static TheoryData<string, int[]> Rewards => new()
    {
        { "101,5#102,3,7#-1,9", new[] { 101, 5, 102, 3 } },
        { "101,5#101,8", new[] { 101, 8 } },
        { "101,5,6,7", Array.Empty<int>() },
        { "-1,5", Array.Empty<int>() },
        { "7,-2", new[] { 7, -2 } },
    };

    [Theory, MemberData(nameof(Rewards))]
    public void RewardStrings(string text, int[] pairs)
    {
        var d = CommonUtils.RewardStringToData(text, '#', ',');
        var expected = new Dictionary<int, int>();
        for (var i = 0; i < pairs.Length; i += 2) expected[pairs[i]] = pairs[i + 1];
        Assert.Equal(expected, d);
    }

    /// <summary>
    /// One unreadable number discards the groups already read, and the message quotes the whole
    /// text so that the bad entry can be found.
    /// </summary>
    [Theory]
    [InlineData("101,5#abc,3")]
    [InlineData("101,x")]
    public void MalformedRewardStringFailsWhole(string text)
    {
        var e = Assert.Throws<FormatException>(() => CommonUtils.RewardStringToData(text, '#', ','));
        Assert.Contains(text, e.Message);
    }

    /// <summary>
    /// A bad or empty entry becomes 0 and keeps its place, so later positions do not shift, and it
    /// logs one error. Null gives an empty list and also logs one.
    /// </summary>
    [Theory]
    [InlineData("1,x,3", new[] { 1, 0, 3 }, 1)]
    [InlineData("3,,5", new[] { 3, 0, 5 }, 1)]
    [InlineData(" 4 ,-2", new[] { 4, -2 }, 0)]
    [InlineData(null, new int[0], 1)]
    public void IntListsFallBackAndLog(string? text, int[] expected, int errors)
    {
        var (list, logged) = CountErrors(() => StringUtils.StringToIntList(text));
        Assert.Equal(expected, list);
        Assert.Equal(errors, logged);
    }

    [Fact]
    public void VectorsAndPoses()
    {
        var (v, e1) = CountErrors(() => StringUtils.StringToVector3("1,2"));
        Assert.Equal((System.Numerics.Vector3.Zero, 1), (v, e1));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), StringUtils.StringToVector3("1,2,3,4"));
        // The lambda is true if anything differs from the expected failure: without a third part
        // the call returns false and leaves the defaults, position (1, 1, 1) and view 55, although
        // "1,2,3" was readable.
        var (ok, e2) = CountErrors(() => StringUtils.ParsePosAndRot("1,2,3;4,5,6", out var p, out _, out var fov) || p != System.Numerics.Vector3.One || fov != 55);
        Assert.False(ok);
        Assert.Equal(0, e2);
        Assert.True(StringUtils.ParsePosAndRot("1,2,3;0,0,0;40", out var pos, out _, out var f));
        Assert.Equal((new System.Numerics.Vector3(1, 2, 3), 40f), (pos, f));
    }

    /// <summary>
    /// A fraction is accepted if it is zero, so "12.0" is 12 while "12.5" falls back to 0.
    /// Thousands separators and a trailing sign are read too.
    /// </summary>
    [Theory]
    [InlineData("1,234", 1234)]
    [InlineData("12.0", 12)]
    [InlineData("12.5", 0)]
    [InlineData("5-", -5)]
    [InlineData(" 42 ", 42)]
    [InlineData("abc", 0)]
    [InlineData(null, 0)]
    public void LenientInt(string? text, int expected) => Assert.Equal(expected, text.ToInt());

    /// <summary>
    /// The comma is neither a decimal point nor skipped: "1,5" gives 0, not 1.5 or 15.
    /// </summary>
    [Theory]
    [InlineData("1e3", 1000f)]
    [InlineData("-2.5", -2.5f)]
    [InlineData("1,5", 0f)]
    public void LenientFloat(string text, float expected) => Assert.Equal(expected, text.ToFloat());

    [Theory]
    [InlineData(" TRUE ", true)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    public void LenientBool(string text, bool expected) => Assert.Equal(expected, text.ToBool());

    /// <summary>
    /// The word "none" counts as empty in lower case alone.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("none", true)]
    [InlineData("None", false)]
    public void EmptyStrings(string? text, bool expected) => Assert.Equal(expected, text.IsEmptyString());

    /// <summary>
    /// Six digits mean full opacity; the optional last pair is alpha, where 80 hexadecimal is 128
    /// of 255.
    /// </summary>
    [Theory]
    [InlineData("FF000080", 1f, 0f, 128 / 255f)]
    [InlineData("FF0000", 1f, 0f, 1f)]
    [InlineData("00FF00", 0f, 1f, 1f)]
    public void HexColours(string hex, float r, float g, float a)
    {
        var c = hex.HexToColor();
        Assert.Equal((r, g, a), (c.r, c.g, c.a));
    }

    [Theory]
    [InlineData("FFF")]
    [InlineData("#FF0000")]
    public void MalformedHexColourIsRefused(string hex) => Assert.ThrowsAny<FormatException>(() => hex.HexToColor());

    /// <summary>
    /// Each pair of rows sits on both sides of a step, so the cap rises at exactly 199, 499 and
    /// 4999. Null stands for a player without a record.
    /// </summary>
    [Theory]
    [InlineData(198UL, 0)]
    [InlineData(199UL, 5)]
    [InlineData(498UL, 5)]
    [InlineData(499UL, 10)]
    [InlineData(4998UL, 10)]
    [InlineData(4999UL, 20)]
    [InlineData(null, 0)]
    public void PaymentCapBoundaries(ulong? cents, int cap)
    {
        using var e = new TestEngine();
        GameServices.Current.Register<IPlayerRecords>(new FakeRecords { Revenue = cents, HasRecord = cents is not null });
        Assert.Equal(cap, CommonUtils.GetPaymentCap());
    }

    /// <summary>
    /// Outer spaces are tolerated. An ending of one or ten letters is refused, and so is a dot
    /// right before the @.
    /// </summary>
    [Theory]
    [InlineData("  cook@velmora.example  ", true)]
    [InlineData("a.b-c@mail.co", true)]
    [InlineData("cook@velmora.e", false)]
    [InlineData("cook@velmora.abcdefghij", false)]
    [InlineData("cook.@velmora.com", false)]
    [InlineData("", false)]
    public void Emails(string text, bool ok) => Assert.Equal(ok, CommonUtils.IsEmail(text));

    [Fact]
    public void NamesAndQueries()
    {
        Assert.Equal("LevelPassFirst", StringUtils.UPPER_UNDERLINE_2_UpperCamelCase("LEVEL_PASS_FIRST"));
        Assert.Equal("AB", StringUtils.UPPER_UNDERLINE_2_UpperCamelCase("A__B"));
        Assert.Equal("", StringUtils.GetDummyString(0));
        var q = Utils.ParseQueryString("velmora://open?a=1&b&c=2=3");
        // A key without a value stays with empty text, and so does "c=2=3", whose second equals
        // sign spoils the pair.
        Assert.Equal(new[] { ("a", "1"), ("b", ""), ("c", "") }, q.Select(kv => (kv.Key, kv.Value)));
        Assert.Equal("null", Utils.ConvertJsonString("null"));
        Assert.Equal("{\n    \"a\": 1\n}", Utils.ConvertJsonString("{\"a\":1}").Replace("\r\n", "\n"));
        // An empty separator splits at the underscore.
        Assert.Equal("b", myHelp.SplitString("a_b_c", "", 1));
        // The first occurrence of each number stays, in its original order.
        Assert.Equal(new[] { 3, 1, 2 }, myHelp.ClearRepetition(new List<int> { 3, 1, 3, 2, 1 }));
        var (n, errs) = CountErrors(() => myHelp.StrToInt("12x"));
        Assert.Equal((0, 1), (n, errs));
    }
}
