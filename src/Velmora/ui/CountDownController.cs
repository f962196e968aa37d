namespace Velmora;

/// <summary>The count-down notice ("Common/CountDown"); its button closes it.</summary>
public sealed class CountDownController : UIWindowController
{
    public const string PathClose = "CountDown/close";
    public static readonly string[] ChildPaths = { PathClose };

    protected override void PrivateAwake() => BindClick(PathClose, null, _ => CloseWindowWithinUIMgr(true));
}
