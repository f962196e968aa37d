using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// A window that opened by itself waits while a window the player opened after it is open: it never stays drawn over
/// it, and comes back once that window has closed.
/// </summary>
public class PopUpStandAsideTests
{
    private static bool IsOpen(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    private static void PressBack(GameHarness h)
    {
        h.Runtime.Input.KeyDown(KeyCode.Escape);
        h.Frames();
        h.Runtime.Input.KeyUp(KeyCode.Escape);
        h.Frames();
    }

    // A message box opened by itself at home in the frame before the player's press on the HUD's shop button: the
    // press goes to the button (the box lets presses through until it is shown), and the shop opened beneath the box,
    // which stood over it, took its presses and the back key meant for the shop. The box stands aside while the shop is
    // open and comes back when it has gone.
    [Fact]
    public void APopUpAPressWentThroughWaitsForTheWindowThePressOpenedAndComesBackAfterIt()
    {
        using var h = new GameHarness(beforeStart: () => EventSystem.Ensure());
        h.SkipStoryVideo();
        QuietHome.Settle(h);
        var shop = UIMainGroupController.Instance!.Get(UIMainGroupController.ShopButtonChild)!;
        var p = Pointer.ScreenCentre(h.Runtime, shop.gameObject);
        UIWindow? box = null;
        var probe = new GameObject("Probe").AddComponent<FrameProbe>();
        probe.Each = () =>
        {
            // In a frame's update, as the gate opens what it held.
            probe.Each = null;
            using (ScreenModel.Current.OpeningByItself()) box = UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox);
        };
        h.Frames();
        Assert.NotNull(box);

        Pointer.Click(h.Runtime, () => h.Frames(), p);
        h.Frames(5);
        var panel = UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel);
        Assert.True(panel is { mIsOpen: true }, "the press did not reach the shop button");
        Assert.True(box!.mIsOpen);
        var boxCentre = Pointer.ScreenCentre(h.Runtime, box.gameObject);
        for (var i = 0; i < 90; i++)
        {
            Assert.True(ScreenModel.HiddenInPlace(box), "the box is drawn over the shop the player opened after it");
            Assert.NotSame(box, ScreenModel.Current.OwnerAt(boxCentre).Window);
            Assert.Same(panel, ScreenModel.Current.BackTarget());
            h.Frames();
        }

        PressBack(h);
        h.RunUntil(() => !IsOpen(UINameConst.GameShopPanel), "the back key closing the shop", 120);
        Assert.True(box.mIsOpen);
        h.RunUntil(() => !ScreenModel.HiddenInPlace(box), "the box coming back", 300);
        Assert.False(ScreenModel.TakesPresses(box), "the box came back taking presses at once");
        h.Frames((int)(ScreenModel.ShowSeconds * 60) + 2);
        Assert.True(ScreenModel.TakesPresses(box));
        Assert.Same(box, ScreenModel.Current.BackTarget());
        PressBack(h);
        h.RunUntil(() => !IsOpen(UINameConst.UIMsgBox), "the back key closing the box", 120);
    }

    private sealed class FrameProbe : Behaviour
    {
        public Action? Each;

        protected internal override void Update() => Each?.Invoke();
    }
}
