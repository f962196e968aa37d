using Framework;
using Halvik;

namespace Velmora;

/// <summary>
/// The back key on the room screen. The screen itself does not take it (the home stands on it, and at a quiet home the
/// world screen's handler asks the quit question), but while the player is in one of its modes or panels the key is
/// theirs and leaves them as their own way out does: the room preview as its Return button, the item strip as its
/// cancel button (a strip with no cancel yet, the first item of a node bought, waits for the choice), a bubble's or the
/// clean-up's price board as a tap beside it. While the room plays something the player started (a star's flight, an
/// item's animation, an upgrade) the key is taken and waits with it: the quit question belongs to a quiet home.
/// </summary>
public sealed partial class UIDecorationMainController
{
    /// <summary>What the back key leaves on the room screen now.</summary>
    public enum BackMode { None, Preview, ItemStrip, PriceBoard, CleanBoard, Playing }

    /// <summary>The mode or panel of the room screen the back key is for now; <see cref="BackMode.None"/> at a quiet room.</summary>
    public BackMode BackKeyMode =>
        !mIsOpen ? BackMode.None
        : _status == DecoStatus.Preview ? BackMode.Preview
        : _selectPanel is { gameObject.activeInHierarchy: true, Leaving: false } ? BackMode.ItemStrip
        : _isBubbleBoardShowing ? BackMode.PriceBoard
        : _isCleanBoardShowing ? BackMode.CleanBoard
        : _status is DecoStatus.EffectFlying or DecoStatus.ItemAniPlaying or DecoStatus.Upgrading ? BackMode.Playing
        : BackMode.None;

    public override bool TakesBackInAMode => BackKeyMode != BackMode.None;

    public override bool OnBack()
    {
        switch (BackKeyMode)
        {
            case BackMode.Preview:
                if (_mainGroup is { } hud && UIMainGroupController.BtnDisplayReturnButtonChild.In(hud) is { } back) back.onClick.Invoke();
                else
                {
                    CancelSelection();
                    UIMainGroupController.TryAnimShow(this);
                }
                break;
            case BackMode.ItemStrip:
                if (_selectPanel?.CancelButton is { interactable: true, gameObject.activeInHierarchy: true } cancel) cancel.onClick.Invoke();
                break;
            case BackMode.PriceBoard:
                EventDispatcher.Instance.DispatchEvent(new BaseEvent(HideStarBoardEvent, -1));
                break;
            case BackMode.CleanBoard:
                HideCleanBtnBoard();
                break;
        }
        return true;
    }
}
