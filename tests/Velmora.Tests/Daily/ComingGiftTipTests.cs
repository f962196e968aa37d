using Gameplay;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Daily;

/// <summary>The coming gift's tip window, opened and closed the way the announcing dialogue does.</summary>
public class ComingGiftTipTests
{
    [Fact]
    public void TheTipOpensAndClosesHalfASecondAfterItsCloseWasAsked()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        UIComingGiftPopTipController.Close(); // nothing open: nothing happens
        UIComingGiftPopTipController.Show();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UIComingGiftPopTipController.AssetPath) is { mIsOpen: true }, "the tip", 60);
        UIComingGiftPopTipController.Close();
        UIComingGiftPopTipController.Close(); // a second ask while it disappears changes nothing
        h.Frames(10);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UIComingGiftPopTipController.AssetPath));
        h.Frames(40);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIComingGiftPopTipController.AssetPath));
    }
}
