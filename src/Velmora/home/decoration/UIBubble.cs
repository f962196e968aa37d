using System.Numerics;
using Framework.Wrapper;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The bubble over one node of the decoration screen: the node's icon, its price in stars on a board that opens on
/// the first tap (lit star when the player can pay), and in preview mode whether the node is finished. A second tap
/// hands the click to the screen. It is a body of the bubble layout.
/// </summary>
public sealed class UIBubble : UIGameObjectWrapper, IFDGNode
{
    public const string BoardAppearAni = "ScreenOrigin_appear", BoardDisappearAni = "ScreenOrigin_disappear", BoardResetAni = "ScreenOrigin_reset";
    public const float BoardDisappearAniTime = 0.7f;
    public const string IconAtlas = "UIDecorationMainAtlas";

    public static Color StarTextColor_On => new(1, 1, 1, 1);
    public static Color StarTextColor_Off => new(1, 0.18f, 0.18f, 1);

    private readonly RectTransform _goRect;
    private readonly Image? _img;
    private bool _isPreview;
    public bool IsShowingBoard { get; private set; }
    private readonly Button? _button;
    private Routine? _delayChangeBoardState;
    private readonly Transform? _normalTransform, _finishedTransform, _unFinishTransform, _background_Special, _unSelected, _lockTransform;
    private readonly RectTransform? _starBoard;
    private readonly GameObject? _starBoardStar;
    private readonly RectTransform? _starBoardIcon;
    private readonly Transform? _starOn, _starOff;
    private readonly LocalizeTextMeshProUGUI? _textStar;
    private readonly Action<UIBubble, TableRoom_Node> _clickOnBubbleClick;
    private readonly TableRoom_Node _nodeConfig;
    public RoomNode? Node { get; set; }
    private readonly UIDecorationMainController _deco;
    public bool PendingBubble { get; private set; }

    public UIBubble(UIDecorationMainController deco, TableRoom_Node nodeConfig, GameObject go, bool preview, Action<UIBubble, TableRoom_Node> onBubbleClick) : base(go)
    {
        _deco = deco;
        _nodeConfig = nodeConfig;
        _goRect = (RectTransform)go.transform;
        _clickOnBubbleClick = onBubbleClick;
        go.name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", go.name, nodeConfig.id);
        _isPreview = preview;
        _normalTransform = TryGetItem("PlaceBg_Rectangle")?.transform;
        _finishedTransform = TryGetItem("FinishedBuyPlaceBg")?.transform;
        _unFinishTransform = TryGetItem("UnfinishedBuyPlaceBg")?.transform;
        _background_Special = TryGetItem("PlaceBg_Rectangle/Background_Special")?.transform;
        _lockTransform = TryGetItem("LockedPlaceBg")?.transform;
        _starBoard = TryGetItem("PlaceBg_Rectangle/BorderBG")?.transform as RectTransform;
        if (TryGetItem("PlaceBg_Rectangle/BorderBG/Star") is { } star) MethodInjector.I.ExReplaceBoardStar(_ => { }, star);
        // A hook may have put another star in the board's place: it is looked up again.
        _starBoardStar = TryGetItem("PlaceBg_Rectangle/BorderBG/Star");
        _starBoardIcon = TryGetItem("PlaceBg_Rectangle/PlaceIcon")?.transform as RectTransform;
        _starOn = TryGetItem("PlaceBg_Rectangle/BorderBG/Star/StarOn")?.transform;
        _starOff = TryGetItem("PlaceBg_Rectangle/BorderBG/Star/StarOff")?.transform;
        _textStar = TryGetItem<LocalizeTextMeshProUGUI>("PlaceBg_Rectangle/BorderBG/Text");
        _img = TryGetItem<Image>("PlaceBg_Rectangle/PlaceIcon");
        _unSelected = TryGetItem("PlaceBg_Rectangle/UnSelect")?.transform;
        _button = TryGetItem<Button>("PlaceBg_Rectangle");
        BindButton("PlaceBg_Rectangle", onClick);
        BindButton("FinishedBuyPlaceBg", onClick);
        BindButton("UnfinishedBuyPlaceBg", onClick);
        ResetStarBoard();
    }

    public int Id => _nodeConfig.id;
    public float Size => _goRect.rect.height;
    public bool IsPin => false;
    public Sprite? IconSprite => _img?.sprite;
    public Transform? StarTransform => _starOn;
    public RectTransform? RectTransform => IsAlive ? _goRect : null;
    public bool IsShowingNotPreview => !_isPreview && gameObject is { activeSelf: true };
    public bool IsPreview => _isPreview;
    public TableRoom_Node NodeConfig => _nodeConfig;

    /// <summary>The state the board's animator plays (empty without one).</summary>
    public string BoardState => Animator?.GetCurrentAnimatorStateInfo(0).Name ?? "";

    private Animator? Animator => IsAlive ? gameObject!.GetComponent<Animator>() : null;

    // The bubble's animator, switched on, playing a state of the board from a normalised time.
    private void PlayBoard(string state, float normalizedTime)
    {
        if (Animator is not { } animator) return;
        animator.enabled = true;
        animator.Play(state, 0, normalizedTime);
    }

    /// <summary>The price board while it shows (it reaches past the bubble's sides).</summary>
    public RectTransform? BoardRect => _starBoard is { gameObject.activeSelf: true } ? _starBoard : null;

    public void UpdateStatus(bool preview, bool afford)
    {
        if (RoomManager.Instance?.CurrentInOrStrorageRoom is not { } room || room.GetNode(_nodeConfig.id) is not { } node) return;
        var status = room.Data.GetNodeStatus(_nodeConfig.id);
        _isPreview = preview;
        PendingBubble = node.ItemListWithOutOld.Any(i => room.Data.GetItemStorage(_nodeConfig.id, i.GraphicId).PendingTime != 0);
        if (DataVisiter.Instance?.GetTableItemType(_nodeConfig.Nod_Type_ItemType) is { Item_RoomRes.Length: > 0 } kind && _img is not null)
        {
            if (Atlases.GetSprite(IconAtlas, kind.Item_RoomRes) is { } sprite) _img.sprite = sprite;
            else DebugUtil.LogError("获取icon失败：atlas:UIDecorationMainAtlas  iconName:" + kind.Item_RoomRes);
        }
        _starOn?.gameObject.SetActive(afford);
        _starOff?.gameObject.SetActive(!afford);
        if (_textStar is not null)
        {
            _textStar.SetText(node.UnlockCost.count.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
            if (_textStar.gameObject.GetComponent<Text>() is { } t) t.color = afford ? StarTextColor_On : StarTextColor_Off;
        }
        var special = DataVisiter.Instance?.GetNodeCfg(_nodeConfig.id)?.is_Specail == 1;
        _normalTransform?.gameObject.SetActive(status is RoomNode.Status.Unlock or RoomNode.Status.Own && !preview && !PendingBubble);
        _finishedTransform?.gameObject.SetActive(preview && node.PreviewGreen);
        _unFinishTransform?.gameObject.SetActive(preview && status >= RoomNode.Status.Own && !node.PreviewGreen);
        _lockTransform?.gameObject.SetActive(preview && status <= RoomNode.Status.Unlock);
        _unSelected?.gameObject.SetActive(status == RoomNode.Status.Own && !special);
        _background_Special?.gameObject.SetActive(special);
        // A bought node has nothing to pay: its board shows no price.
        _starBoard?.gameObject.SetActive(status == RoomNode.Status.Unlock && (IsShowingBoard || !preview));
    }

    public void onClick()
    {
        if (_deco.Status is not (UIDecorationMainController.DecoStatus.Waiting or UIDecorationMainController.DecoStatus.Preview))
        {
            DebugUtil.Log("UIBubble {0}: tap ignored while the screen is {1}", _nodeConfig.id, _deco.Status);
            return;
        }
        AudioManager.Instance.PlaySound("sfx_ui_Common_ClickButton", 1f);
        // The press on the bubble the guide points at is what the guide asks for, whatever it opens: the price board
        // of a node to pay for, or the item strip of a node already bought.
        if (IsGuideTarget) GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.ZhuangXiuStart_2);
        if (!IsShowingBoard && Node?.NodeStatus != RoomNode.Status.Own && !_isPreview) ShowBubbleBoard(true);
        else _clickOnBubbleClick(this, _nodeConfig);
    }

    // Whether the guide of the first bubble points into this bubble.
    private bool IsGuideTarget =>
        GuideSubSystem.Instance?.GetTarget(GuideTargetType.ZhuangXiu_2, "") is { } target && EngineObject.IsAlive(target) && target.IsChildOf(_goRect);

    /// <summary>True when the player sees the bubble's button and can press it (a node to pay for or one bought).</summary>
    public bool CanBePressed => gameObject is { activeSelf: true } && _normalTransform is { gameObject.activeSelf: true };

    /// <summary>Opens the price board (with its pop-out, or at its end), above the other bubbles; every other board closes.</summary>
    public void ShowBubbleBoard(bool showAni)
    {
        PlayBoard(BoardAppearAni, showAni ? 0f : 1f);
        if (_delayChangeBoardState is not null)
        {
            RoutineChain.Dispatcher.StopCoroutine(_delayChangeBoardState);
            _delayChangeBoardState = null;
        }
        IsShowingBoard = true;
        _deco.isBubbleBoardShowing = true;
        _goRect.SetAsLastSibling();
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(UIDecorationMainController.HideStarBoardEvent, _nodeConfig.id));
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.ZhuangXiuStart_2);
        // At the third level the board's price is pointed at, once: a tap on the bubble finishes the guide.
        if (UIDecorationMainController.TutorialLevel == 3 && GuideNewSystem.Instance is { } guides && !guides.isFinished(nameof(GuideTriggerNew.ZhuangXiu_2)))
        {
            GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.ZhuangXiu_2, _starBoard, null);
            guides.Trigger(GuideTriggerNew.ZhuangXiu_2, true, null);
        }
    }

    /// <summary>Closes the board unless the event names this bubble's node; true when it started to close.</summary>
    public bool HideStarBoard(BaseEvent? b)
    {
        if (!IsShowingBoard) return false;
        if (b?.datas is { Length: > 0 } d && Convert.ToInt64(d[0], System.Globalization.CultureInfo.InvariantCulture) == _nodeConfig.id) return false;
        AudioManager.Instance.PlaySound("sfx_ui_Common_Cancel", 1f);
        PlayBoard(b is null ? BoardResetAni : BoardDisappearAni, 0f);
        // The board counts as shown until its closing has played; a new opening in the meantime stops this.
        _delayChangeBoardState = RoutineChain.Dispatcher.StartCoroutine(DelayChangeBoardState(BoardDisappearAniTime));
        return true;
    }

    private System.Collections.IEnumerator DelayChangeBoardState(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        IsShowingBoard = false;
        _delayChangeBoardState = null;
    }

    public void PlayStarHitEffect()
    {
        if (_starOn?.parent is not { childCount: > 2 } parent) return;
        var fx = parent.GetChild(2).gameObject;
        fx.SetActive(true);
        RoutineChain.Dispatcher.StartCoroutine(HideHitEffect(fx));
    }

    // The hit effect goes after a second of real time, whatever the game's time scale.
    private static System.Collections.IEnumerator HideHitEffect(GameObject fx)
    {
        yield return new WaitForSecondsRealtime(1f);
        if (EngineObject.IsAlive(fx)) fx.SetActive(false);
    }

    /// <summary>The board closed, at once and without a sound.</summary>
    public void ResetStarBoard()
    {
        if (!IsAlive) return;
        PlayBoard(BoardDisappearAni, 1f);
        IsShowingBoard = false;
    }
}
