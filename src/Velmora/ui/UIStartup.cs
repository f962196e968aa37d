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
        GameServices.Current.TryRegister<IMessageBoxes>(new MessageBoxes());
    }

    /// <summary>The shared helpers' message box: the UI's own, shown through the UI facade.</summary>
    private sealed class MessageBoxes : IMessageBoxes
    {
        public void ShowMsgBox(string title, string content, string ok, Action onOk) =>
            UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo { title = title, content = content, txtOk = ok, onButtonOk = onOk });
    }

    public static void Start()
    {
        UIManager.Instance.HookBackKey();
        PopUpGate.EnsureRunner();
    }
}
