using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The description of one notice: its message, buttons, captions and callbacks.</summary>
public sealed class NoticeUIData
{
    public string DescString = "";
    public Action? OKCallback;
    public string? OKButtonText;
    public bool HasCancelButton;
    public Action? CancelCallback;
    public string? CancelButtonText;
    public bool HasCloseButton = true;
    public bool NoTweenClose;
    public bool IsLockSystemBack;
    public bool IsHighSortingOrder;
    /// <summary>
    /// The notice comes by itself over whatever the player is doing and must be answered (the account taken on another
    /// device): a running level stands still under it (<see cref="ScreenModel.BoxAwaited"/>).
    /// </summary>
    public bool MustAnswer;

    /// <summary>Taken back by the one who asked it before it was answered: a notice still waiting its turn does not open.</summary>
    public bool Withdrawn { get; private set; }

    /// <summary>
    /// Takes the notice back as its cancel would answer it: an open notice with this data leaves through its cancel;
    /// one still waiting its turn will not open, and its cancel callback runs now. Once only; nothing after an answer.
    /// </summary>
    public void Withdraw()
    {
        if (Withdrawn) return;
        Withdrawn = true;
        foreach (var notice in GameObject.FindObjectsOfType<NoticeController>(includeInactive: false))
        {
            if (!ReferenceEquals(notice.Data, this)) continue;
            notice.Decline();
            return;
        }
        if (!Shown) CancelCallback?.Invoke();
    }

    /// <summary>A notice has taken this data (from then on its answer runs the callbacks).</summary>
    public bool Shown { get; internal set; }
}

/// <summary>A notice window that opens and closes with the shared tweens on one child and is destroyed when closed.</summary>
public abstract class UITweenedNotice : UIWindowController
{
    private RectTransform? _tweened;
    private bool _closing;

    /// <summary>Finds the child the tweens play on.</summary>
    protected void SetTweened(RectTransform? body) => _tweened = body;

    /// <summary>True from the press that answers the notice until it is gone: a notice asked for now must wait for it.</summary>
    public bool Leaving => _closing || Answered;

    /// <summary>Set by a subclass while the press that answers it runs its callbacks, before the close begins.</summary>
    protected bool Answered { get; set; }

    /// <summary>Plays the open tween (and allows the next close).</summary>
    protected void OpenTween()
    {
        _closing = false;
        Answered = false;
        if (_tweened is not null) CommonUtils.TweenOpen(_tweened, false);
    }

    /// <summary>
    /// Closes once: at once when asked or without a tweened child, else at the end of the close tween;
    /// <paramref name="then"/> runs once the window has closed.
    /// </summary>
    protected void CloseStep(bool noTween = false, Action? then = null)
    {
        if (_closing) return;
        _closing = true;
        void Close()
        {
            CloseWindowWithinUIMgr(true);
            then?.Invoke();
        }
        if (noTween || _tweened is null) Close();
        else CommonUtils.TweenClose(_tweened, Close);
    }
}

/// <summary>
/// The notice ("Common/Notice"): a message with an OK button and optional cancel and close buttons. OK runs its
/// callback and then closes; closing (cancel, close, and after OK) runs the cancel callback. Destroyed when closed.
/// </summary>
public sealed class NoticeController : UITweenedNotice, IAwaitsAnswer
{
    public const string AssetPath = UINameConst.UINotice;
    public const string DefaultOk = "&key.UI_button_ok";
    public const string DefaultCancel = "&key.UI_button_no";

    public static readonly UIChild<RectTransform> Body = new("notice");
    public static readonly UIChild<Button> CloseButton = new("notice/Title/close");
    public static readonly UIChild<Button> CancelButton = new("notice/ButtonObject/MapButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> CancelButtonText = new("notice/ButtonObject/MapButton/Text");
    public static readonly UIChild<Button> OKButton = new("notice/ButtonObject/RetryButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> OKButtonText = new("notice/ButtonObject/RetryButton/Text");
    public static readonly UIChild<LocalizeTextMeshProUGUI> DescText = new("notice/Text/Text");
    public static readonly UIChild<ContentSizeFitter> SizeFitter = new("notice/Text");

    /// <summary>True while a notice that a back request must not close exists (in the running game).</summary>
    public static bool IsLockSystemBack { get => LockBack.ValueOr(false); set => LockBack.Value = value; }

    private static readonly Framework.GameValue<bool> LockBack = new(false);

    private GameObject? _close, _cancel;
    private LocalizeTextMeshProUGUI? _okText, _cancelText, _desc;
    private ContentSizeFitter? _sizefitter;

    public NoticeUIData? Data { get; private set; }

    /// <summary>Open with data that must be answered, and not answered yet.</summary>
    public bool AwaitsAnswer => mIsOpen && Data is { MustAnswer: true } && !Leaving;

    protected override void PrivateAwake()
    {
        SetTweened(Get(Body));
        _close = BindClick(CloseButton, _ => CloseNotice());
        _cancel = BindClick(CancelButton, _ => CloseNotice());
        _cancelText = Get(CancelButtonText);
        BindClick(OKButton, _ => OnOk());
        _okText = Get(OKButtonText);
        _desc = Get(DescText);
        _sizefitter = Get(SizeFitter);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) is null) UIMainGroupController.AnimHide(false);
        if (Arg<NoticeUIData>(objs) is { } data) SetData(data);
    }

    public void SetData(NoticeUIData data)
    {
        Data = data;
        data.Shown = true;
        IsLockSystemBack = data.IsLockSystemBack;
        _desc?.SetText(data.DescString, true);
        _close?.SetActive(data.HasCloseButton);
        _cancel?.SetActive(data.HasCancelButton);
        var lm = LocalizationManager.Instance;
        _okText?.SetText(data.OKButtonText ?? lm.GetLocalizedString(DefaultOk), true);
        _cancelText?.SetText(data.CancelButtonText ?? lm.GetLocalizedString(DefaultCancel), true);
        StartCoroutine(Refit());
    }

    // The box fits the new text: the size fitter is switched off and on again across frame ends.
    private IEnumerator Refit()
    {
        yield return new WaitForEndOfFrame();
        if (_sizefitter is not null) _sizefitter.enabled = false;
        yield return new WaitForEndOfFrame();
        if (_sizefitter is not null) _sizefitter.enabled = true;
        yield return new WaitForEndOfFrame();
    }

    // OK runs its callback, then leaves as every way out does. The notice counts as answered from the press on, so
    // a notice that the callback asks for waits until this one is gone instead of taking its place and closing with it.
    private void OnOk()
    {
        if (Answered) return;
        Answered = true;
        var data = Data;
        data?.OKCallback?.Invoke();
        Leave(data);
    }

    /// <summary>Leaves as the cancel button does (nothing once answered).</summary>
    public void Decline() => CloseNotice();

    // Every way out runs the cancel callback once, then closes.
    private void CloseNotice()
    {
        if (Answered) return;
        Answered = true;
        Leave(Data);
    }

    private void Leave(NoticeUIData? data)
    {
        data?.CancelCallback?.Invoke();
        CloseStep(data?.NoTweenClose == true);
    }

    /// <summary>
    /// The back key leaves the notice like its cancel or close button (running the cancel callback); a notice that
    /// has neither, or that locks the back key, can only be left through OK and stays.
    /// </summary>
    public override bool OnBack()
    {
        if (IsLockSystemBack || Data is null || (!Data.HasCancelButton && !Data.HasCloseButton)) return true;
        PlaySound(ClickSound);
        CloseNotice();
        return true;
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (destroy) IsLockSystemBack = false;
        if ((Framework.GameStates.IsInHome || Framework.GameStates.IsInMap) && UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) is null)
            UIMainGroupController.TryAnimShow(this, true);
    }
}

/// <summary>The item notice ("Common/Notice4"): a title, an item picture and an amount, with one button.</summary>
public sealed class Notice4Controller : UITweenedNotice
{
    public const string AssetPath = UINameConst.Notice4;

    public static readonly UIChild<RectTransform> Body = new("Notice4");
    public static readonly UIChild<Button> CloseButton = new("Notice4/close");
    public static readonly UIChild<Button> OKButton = new("Notice4/Button");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleText = new("Notice4/Title");
    public static readonly UIChild<Image> IconImage = new("Notice4/coin");
    public static readonly UIChild<LocalizeTextMeshProUGUI> NumText = new("Notice4/TextNumber");

    private Button? _ok;
    private LocalizeTextMeshProUGUI? _title, _num;
    private Image? _icon;

    public Sprite? ImageSprite;
    public int ItemNum;
    public string TitleString = "";
    public Action? OKCallback;
    public int ItemID;

    protected override void PrivateAwake()
    {
        SetTweened(Get(Body));
        BindClick(CloseButton, _ => CloseStep())?.SetActive(false);
        _ok = Get(OKButton);
        BindClick(OKButton, _ => OnOk());
        _title = Get(TitleText);
        _icon = Get(IconImage);
        _num = Get(NumText);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (_ok is not null) _ok.interactable = true;
        OpenTween();
        GuideSubSystem.Instance?.CancelCurrent();
    }

    /// <summary>Stores the values (an absent callback keeps the one before) and redraws.</summary>
    public void SetData(Sprite? iconSprite, int itemNum, string titleString, Action? okCallback, int itemID)
    {
        ImageSprite = iconSprite;
        ItemNum = itemNum;
        TitleString = titleString;
        if (okCallback is not null) OKCallback = okCallback;
        ItemID = itemID;
        _title?.SetText(titleString, true);
        _num?.SetText("X" + itemNum.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        if (_icon is not null && iconSprite is not null)
        {
            _icon.sprite = iconSprite;
            _icon.SetNativeSize();
        }
    }

    private void OnOk()
    {
        if (_ok is not null) _ok.interactable = false;
        // The small-food boost's picture flies to the hourly bonus's cake on the home HUD.
        if (ItemID == (int)BoostTypeEnum.E_SmallFood && UIMainGroupController.Instance?.CakeIcon is { } cake && _icon is not null)
        {
            var from = _icon.transform.position;
            var to = cake.transform.position;
            EffectManager.Instance.FlySprite(ImageSprite, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), 1.2f, null, 0.8f, 1f, 2f, null, true, true);
        }
        OKCallback?.Invoke();
        CloseStep();
    }

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);

}

/// <summary>The locked-level notice ("Common/UINotice3"): at which level something unlocks.</summary>
public sealed class UINotice3Controller : UITweenedNotice
{
    public const string AssetPath = UINameConst.UINotice3;
    public const string LevelFormatKey = "&key.UI_levelstart_level_new";

    public static readonly UIChild<RectTransform> Body = new("Notice3");
    public static readonly UIChild<Button> ButtonButton = new("Notice3/Button");
    public static readonly UIChild<Button> CloseButton = new("Notice3/close");
    public static readonly UIChild<LocalizeTextMeshProUGUI> LevelText = new("Notice3/Text1");

    private LocalizeTextMeshProUGUI? _level;

    protected override void PrivateAwake()
    {
        SetTweened(Get(Body));
        BindClick(ButtonButton, _ => CloseStep());
        BindClick(CloseButton, _ => CloseStep());
        _level = Get(LevelText);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        if (objs.Length == 0 || objs[0] is not int levelId) return;
        var mapKey = (int)(levelId * 0.001f);
        if (MapConfigManager.Instance.MapConfigDict.TryGetValue(mapKey, out var set) && set.GetCookLevelConfig(levelId) is { } level)
            _level?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats(LevelFormatKey, level.DisplayID), true);
    }

}
