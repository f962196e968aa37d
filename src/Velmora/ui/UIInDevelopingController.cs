using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The "in development" notice ("UIInDeveloping"); its button closes it.</summary>
public sealed class UIInDevelopingController : UIWindowController
{
    public static readonly UIChild<Button> CloseButton = new("BtnClose");

    protected override void PrivateAwake() => BindClick(CloseButton, _ => CloseWindowWithinUIMgr(true));
}
