using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The base of the word game's windows: set up once when made (<see cref="Initialize"/>), filled each time it opens
/// (<see cref="Show"/>), and told when it is hidden, destroyed or brought back.
/// </summary>
public abstract class PopWindow : UIWindowController
{
    /// <summary>Where the word windows' item templates lie.</summary>
    public const string ItemPathPrefix = "ResCommon/Export/UI/Item/";

    public Button? CloseButton;
    protected bool isInit;

    protected override void PrivateAwake() => Initialize();

    public override void OnOpenWindow(object?[] objs)
    {
        Show(objs);
        base.OnOpenWindow(objs);
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (destroy) OnWindowDestroy();
        else Hide();
        base.OnCloseWindow(destroy);
    }

    public override void OnReloadWindow() => OnResume();

    /// <summary>Closes and destroys the window.</summary>
    public virtual void CloseButtonClick() => CloseWindowWithinUIMgr(true);

    protected virtual void Initialize() { }
    public virtual void Show(object?[] objs) { }
    public virtual void OnResume() { }
    public virtual void Hide() { }
    protected virtual void OnWindowDestroy() { }
}
