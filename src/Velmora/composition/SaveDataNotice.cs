using Halvik.Storage;
using Velmora;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// Tells the player with a message box, once each, what happened to their saved game that they would otherwise
/// never learn: the settings file (which holds the save) or the save in it could not be read at start (it was kept
/// aside, untouched), and progress stopped reaching the data folder (it cannot be written any more). A box waits until the player can see it: past the loading
/// scene, with no waiting overlay and no other message box up; it is shown until the player closes it. A run without a
/// window answers it at once (<see cref="ScreenModel.AnsweredWithoutWindow"/>).
/// </summary>
public sealed class SaveDataNotice : SubSystem, IInitable, IStart
{
    public const string UnreadableKey = "&key.UI_POPUP_SAVE_UNREADABLE_Content";
    public const string PartlyReadKey = "&key.UI_POPUP_SAVE_PARTLY_READ_Content";
    public const string UnwritableKey = "&key.UI_POPUP_SAVE_UNWRITABLE_Content";
    public const string SettingsUnreadableKey = "&key.UI_POPUP_SETTINGS_UNREADABLE_Content";

    private readonly Queue<string> _pending = new();
    private StorageManager? _storage;

    /// <summary>The texts waiting to be shown, oldest first.</summary>
    public IReadOnlyCollection<string> Pending => _pending;

    public void Init() { }

    public void Start()
    {
        if (GameSettingsStore.Current is EngineSettingsStore { Store.LoadFailure: { } unreadable })
            Tell(Text(SettingsUnreadableKey, unreadable.KeptAs is { } aside ? Path.GetFileName(aside) : SettingsStore.DefaultFileName));
        if (!StorageManager.HasInstance) return;
        _storage = StorageManager.Instance;
        if (_storage.LoadFailure is { } failure) Tell(Text(failure.Partial ? PartlyReadKey : UnreadableKey));
        if (_storage.SaveFailing) OnSaveFailed();
        _storage.SaveFailed += OnSaveFailed;
    }

    // Once a run: a folder that takes some writes and refuses others (a read-only folder still takes the appends to a
    // file it had open) stops and starts failing again in turns, and told each time the player met the same box again
    // a moment after answering it.
    private bool _toldUnwritable;

    private void OnSaveFailed()
    {
        if (_toldUnwritable) return;
        _toldUnwritable = true;
        var folder = EngineRuntime.HasCurrent ? EngineRuntime.Current.App.persistentDataPath : "";
        Tell(Text(UnwritableKey, folder));
    }

    private void Tell(string text)
    {
        // Without a window nobody reads the box: its OK is taken at once and the game goes on (a run whose save is
        // still failing at its end says so in its exit code).
        if (ScreenModel.AnsweredWithoutWindow(nameof(SaveDataNotice), "save-data box", text, "OK, the game goes on")) return;
        _pending.Enqueue(text);
        if (_pending.Count == 1) RoutineChain.Dispatcher.StartCoroutine(ShowWhenSeen());
    }

    private static string Text(string key, params object?[] values) =>
        values.Length == 0 ? LocalizationManager.Instance.GetLocalizedString(key) : LocalizationManager.Instance.GetLocalizedStringWithFormats(key, values);

    // Shows the waiting texts one box at a time, each once the player can see it, until the player has closed it (its
    // buttons, or the back key); a box that a scene change cleared away unanswered is shown again.
    private System.Collections.IEnumerator ShowWhenSeen()
    {
        while (_pending.Count > 0)
        {
            yield return null;
            if (!PlayerCanSeeABox()) continue;
            var answered = false;
            var clears = UIManager.Instance.ClearCount;
            UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
            {
                title = UIMsgBoxController.COMMON_TITLE_FAILED,
                content = _pending.Peek(),
                txtOk = UIMsgBoxController.COMMON_BUTTON_OK,
                mustAnswer = true,
                onButtonOk = () => answered = true,
                onButtonCancel = () => answered = true,
            });
            // The box is one window: another message filling it in the meantime took this one's place unanswered.
            var box = UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath);
            var shown = box is null ? null : ShownText(box);
            var ours = true;
            while (UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath) is { } open)
            {
                if (!ReferenceEquals(open, box) || ShownText(open) != shown) ours = false;
                yield return null;
            }
            if (answered || ours && UIManager.Instance.ClearCount == clears) _pending.Dequeue();
        }
    }

    private static string? ShownText(UIWindow box) =>
        box.transform.Find(UIMsgBoxController.ContentText.Path)?.GetComponent<Velmora.Engine.UI.Text>()?.text;

    /// <summary>
    /// True when a message box opened now would be seen and stay: past the loading scene, with no waiting overlay,
    /// transition or other box over it. (The loading overlay of the UI root lies beneath every window.)
    /// </summary>
    public static bool PlayerCanSeeABox()
    {
        if (SceneFsm.mInstance is { } fsm && fsm.GetCurrSceneType() < SceneType.Login) return false;
        if (!UIManager.HasInstance) return false;
        var ui = UIManager.Instance;
        if (ui.GetOpenedWindowByPath(UIMsgBoxController.AssetPath) is not null) return false;
        foreach (var layer in new[] { UIWindowLayer.Loading, UIWindowLayer.Waiting })
            foreach (var w in ui.LayerWindows(layer))
                if (EngineObject.IsAlive(w) && w.gameObject.activeSelf) return false;
        return true;
    }

    public void Release()
    {
        if (_storage is not null) _storage.SaveFailed -= OnSaveFailed;
        _storage = null;
    }
}
