using Framework;
using Gameplay.UI;

namespace Velmora;

/// <summary>What the UI subsystem does when the game starts: the UI root, the window table and the shared message-box hook.</summary>
public static class UIStartup
{
    public static void Init()
    {
        _ = UIRoot.Instance;
        UIManager.Instance.Init();
        FrameworkHooks.ShowMsgBox = (title, content, ok, onOk) => UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            title = title, content = content, txtOk = ok, onButtonOk = onOk,
        });
    }

    public static void Start()
    {
        UIManager.Instance.HookBackKey();
        UISelfTest.RunIfRequested();
        EffectsSelfTest.RunIfRequested();
    }
}
