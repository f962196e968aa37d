/*
 * Sets the word screen's animation lock by hand, presses one of three buttons and expects the
 * matching refusal in the log with no new error line.
 */
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Words;

/// <summary>A word-screen button pressed while the screen animates is refused with a plain log line, not an error.</summary>
public class WordButtonRefusalTests
{
    [Theory]
    [InlineData("start video", "主界面正在动画, 禁止点开局rv")]
    [InlineData("bonus words", "主界面正在动画, 禁止点bonus")]
    [InlineData("coin plus", "主界面正在动画, 禁止点加号")]
    public void AButtonPressedWhileTheScreenAnimatesIsRefusedWithoutAnErrorLine(string button, string refusal)
    {
        using var h = new GameHarness();
        var screen = WordScreenTests.OpenWordGame(h);
        // Counted before the press, so errors logged while the game started do not fail the test.
        var errors = h.Log.Errors.Count;
        screen.RootAnimatorLock = true;
        // The last arm takes the coin plus row and any name not listed above it.
        Action press = button switch
        {
            "start video" => screen.OnStartVideoBtnClick,
            "bonus words" => screen.OnBonusButtonClick,
            _ => screen.OnPlusButtonClick,
        };
        press();
        h.Frames(2);

        Assert.True(h.Log.Has(refusal), $"the {button} press was not refused");
        Assert.Equal(errors, h.Log.Errors.Count);
    }
}
