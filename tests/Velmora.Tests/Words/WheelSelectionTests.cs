namespace Velmora.Tests.Words;

public class WheelSelectionTests
{
    private static readonly char[] Letters = { 'C', 'A', 'T' };

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, "CAT")]
    [InlineData(new[] { 1, 0, 1, 0, 2 }, "ACT")] // back onto A takes C off again
    [InlineData(new[] { 0, 1, 0, 2 }, "CT")]
    [InlineData(new[] { 0, 1, 1, -1, 2 }, "CAT")]
    [InlineData(new[] { -1, 1, 2 }, "AT")] // pressed off the letters: the first letter passed over starts the word
    [InlineData(new[] { -1, -1 }, "")]
    public void Drag_with_back_tracking(int[] path, string expected)
    {
        var s = new WheelSelection();
        s.Press(path[0]);
        foreach (var i in path.Skip(1)) s.Over(i);
        Assert.Equal(expected, s.Release(Letters));
        Assert.False(s.Active);
    }

    // A press during a drag whose release was never seen goes on with that drag, as a move over the letter would.
    [Fact]
    public void A_press_during_an_unended_drag_goes_on_with_it()
    {
        var s = new WheelSelection();
        s.Press(0);
        s.Over(1);
        Assert.True(s.Press(2));
        Assert.Equal("CAT", s.Release(Letters));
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
