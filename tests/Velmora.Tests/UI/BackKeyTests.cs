using Framework;
using Gameplay.UI;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Shop;

namespace Velmora.Tests.UI;

/// <summary>The back key in the running game: it closes the window the player looks at, never the screen a scene stands on.</summary>
public class BackKeyTests
{
    private static readonly string[] HomeStands = [UINameConst.UIDecorationMain, UINameConst.UIMainGroup, UINameConst.UIDecorationExpBar, UINameConst.UICurrencyGroup];

    private static void PressBack(Velmora.Tests.Framework.Core.GameHarness h) => h.PressBack(20);

    private static void AssertHomeStands()
    {
        foreach (var path in HomeStands)
            Assert.True(UIManager.Instance.GetOpenedWindowByPath(path)?.mIsOpen == true, path + " was closed by the back key");
    }

    private static bool Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path)?.mIsOpen == true;

    [Fact]
    public void BackAtHomeAsksToQuitAndOverTheShopClosesTheShopNeverTheHomesOwnWindows()
    {
        using var h = ShopAtHome.Start();
        h.SkipStoryVideo(); // a new player's opening video takes the back key while it plays
        AssertHomeStands();
        PressBack(h);
        Assert.True(Open(UINameConst.UINotice), "the quit prompt did not open");
        AssertHomeStands();
        PressBack(h);
        Assert.False(Open(UINameConst.UINotice), "the back key did not close the quit prompt");
        AssertHomeStands();

        GameShopPanelController.Open();
        h.RunUntil(() => Open(UINameConst.GameShopPanel), "the shop");
        PressBack(h);
        h.RunUntil(() => !Open(UINameConst.GameShopPanel), "the shop closed by the back key");
        Assert.False(Open(UINameConst.UINotice));
        AssertHomeStands();
    }

    // The back key on the first start's privacy notice closed it: the loading waited at 0 % for an agreement nothing
    // could give any more, for as long as the game ran.
    [Fact]
    public void ThePrivacyNoticeStaysOverTheFirstLoadingAfterTheBackKeyAndItsAgreementStillLeadsOn()
    {
        using var h = new Velmora.Tests.Framework.Core.GameHarness(privacyAccepted: false);
        h.RunUntil(() => Open(PrivacyPolicyController.AssetPath), "the privacy notice", 300);
        h.Frames(30);
        PressBack(h);
        h.Frames(60);
        var notice = UIManager.Instance.GetOpenedWindowByPath(PrivacyPolicyController.AssetPath) as PrivacyPolicyController;
        Assert.True(notice is { mIsOpen: true }, "the back key closed the privacy notice");
        Assert.Equal(SceneType.Loading, SceneFsm.mInstance!.GetCurrSceneType());
        notice!.Button!.onClick.Invoke();
        h.RunUntil(SceneType.Home);
    }
}
