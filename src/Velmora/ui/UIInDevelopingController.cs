namespace Velmora;

/// <summary>The "in development" notice ("UIInDeveloping"); its button closes it.</summary>
public sealed class UIInDevelopingController : UIWindowController
{
    public const string PathClose = "BtnClose";
    public static readonly string[] ChildPaths = { PathClose };

    protected override void PrivateAwake() => BindClick(PathClose, null, _ => CloseWindowWithinUIMgr(true));
}
