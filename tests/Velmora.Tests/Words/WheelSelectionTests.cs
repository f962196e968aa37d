namespace Velmora.Tests.Words;

public class WheelSelectionTests
{
    private static readonly char[] Letters = { 'C', 'A', 'T' };

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, false, "CAT")]
    [InlineData(new[] { 1, 0, 1, 0, 2 }, false, "ACT")] // back onto A takes C off again
    [InlineData(new[] { 0, 1, 0, 2 }, false, "CT")]
    [InlineData(new[] { 0, 1, 1, -1, 2 }, false, "CAT")]
    [InlineData(new[] { 0, 1, 2 }, true, "")]
    [InlineData(new[] { -1, 1, 2 }, false, "AT")] // pressed off the letters: the first letter passed over starts the word
    [InlineData(new[] { -1, -1 }, false, "")]
    public void Drag_with_back_tracking(int[] path, bool cancelled, string expected)
    {
        var s = new WheelSelection();
        s.Press(path[0]);
        foreach (var i in path.Skip(1)) s.Over(i);
        Assert.Equal(expected, s.Release(Letters, cancelled));
        Assert.False(s.Active);
    }

    [Fact]
    public void MovingBackOntoTheLetterBeforeTheLastIsLoggedAsItTakesTheLastOneOff()
    {
        using var log = new Velmora.Tests.Config.ErrorLog();
        var s = new WheelSelection();
        s.Press(0);
        s.Over(1);
        Assert.DoesNotContain(log.Errors, e => e.Contains("移除上一个点", StringComparison.Ordinal));
        Assert.True(s.Over(0));
        Assert.Equal(new[] { 0 }, s.Picked);
        Assert.Single(log.Errors, e => e.Contains("移除上一个点", StringComparison.Ordinal));
    }
}
