using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The panel beside a key box the list focuses: its keys against what it needs and the way on. A box the keys
/// cover says that it opens the next levels and its button opens it; a box short of keys says how keys are won and
/// its button opens the key finder. The button does what a press on the box itself does.
/// </summary>
public sealed class LevelKeyBoxStateView
{
    public const string OpenButtonPath = "ShowRewardGroup/OpenButton";
    public const string OpenTipsKey = "&key.UI_keybox_open_tips", ShortTipsKey = "&key.UI_frag_popup_tips";
    public const string OpenKey = "&key.UI_button_open", FindKey = "&key.UI_button_find";

    public readonly Transform transform;
    public readonly Button? OpenButton;
    private readonly LocalizeTextMeshProUGUI? _counter, _tips, _buttonText;

    /// <summary>The box shown, while the panel shows one.</summary>
    public LevelCellController? Box { get; private set; }

    public LevelKeyBoxStateView(Transform t)
    {
        transform = t;
        OpenButton = t.Find(OpenButtonPath)?.GetComponent<Button>();
        if (OpenButton is null) Halvik.DebugUtil.LogError("LevelKeyBoxStateView: no button {0}", OpenButtonPath);
        OpenButton?.onClick.RemoveAllListeners();
        OpenButton?.onClick.AddListener(OnBtnOpen);
        _counter = t.Find("__NeedKey/__NeedKeyNumber")?.GetComponent<LocalizeTextMeshProUGUI>();
        _tips = t.Find("Tips")?.GetComponent<LocalizeTextMeshProUGUI>();
        _buttonText = t.Find(OpenButtonPath + "/Text")?.GetComponent<LocalizeTextMeshProUGUI>();
    }

    public void SetActive(bool b) => transform.gameObject.SetActive(b);

    /// <summary>Shows the box's keys, and the tip and button its keys call for.</summary>
    public void Refresh(LevelCellController box)
    {
        Box = box;
        var (owned, target) = box.KeyCounter();
        _counter?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", owned, target), true);
        _tips?.SetTerm(box.CanKeyBoxOpen ? OpenTipsKey : ShortTipsKey);
        _buttonText?.SetTerm(box.CanKeyBoxOpen ? OpenKey : FindKey);
    }

    public void OnBtnOpen()
    {
        if (Box is not { } box || !EngineObject.IsAlive(box)) return;
        AudioManager.Instance.PlaySound("sfx_tap_food", 1f);
        box.OnClick();
    }
}
