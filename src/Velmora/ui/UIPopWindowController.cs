namespace Velmora;

/// <summary>Base of the message boxes.</summary>
public abstract class UIPopWindowController : UIWindowController
{
    public override void OnOpenWindow(object?[] objs) => base.OnOpenWindow(objs);
}
