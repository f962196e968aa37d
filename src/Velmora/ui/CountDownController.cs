using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The count-down notice ("Common/CountDown"); its button closes it.</summary>
public sealed class CountDownController : UIWindowController
{
    public static readonly UIChild<Button> CloseButton = new("CountDown/close");

    protected override void PrivateAwake() => BindClick(CloseButton, _ => CloseWindowWithinUIMgr(true));
}
