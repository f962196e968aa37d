using Halvik;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Debug;

/// <summary>
/// A run asked for the player's look (the front page's pictures) leaves the testers' badges out of a development
/// build: the level's Debug button is hidden, as a player's build hides it, and is there without the ask.
/// </summary>
public sealed class PlayerLookTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheLevelsDebugButtonShowsOnlyWithoutThePlayersLook(bool playerLook, bool shown)
    {
        var was = DebugUtil.IsDevelopmentBuild;
        DebugUtil.IsDevelopmentBuild = true;
        try
        {
            using var k = new KitchenHarness(maxLevel: 1011);
            if (playerLook) k.Runtime.App.LaunchValues[DebugUtil.PlayerLookLaunchValue] = "1";
            k.Enter(1011);
            k.Frames(2);
            var button = k.Level.GameUICtr!.transform.Find(GameUIController.DebugChild.Path);
            Assert.NotNull(button);
            Assert.Equal(shown, button!.gameObject.activeInHierarchy);
            Assert.Equal(!shown, DebugUtil.PlayerLook);
        }
        finally
        {
            DebugUtil.IsDevelopmentBuild = was;
        }
    }
}
