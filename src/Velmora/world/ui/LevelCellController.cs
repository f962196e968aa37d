using Gameplay.UI;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// One square of a restaurant's level list: a level in its state (locked, playable with its stars and the keys
/// still to win, an extra level, or the key box of the next round), the key box of the next restaurant, or the
/// gate to the next world. A touch selects the level, opens a round or a restaurant with keys, leads to the next
/// world, or offers the key finder when keys are short; the cell plays the box-opening, appearing and
/// key-arrival animations the list choreographs.
/// </summary>
public sealed class LevelCellController : Behaviour
{
    public const string AnimationIdle = "LevelCell_idle";
    public const string AnimationAppear = "LevelCell_appear";
    public const string AnimationLoop = "LevelCell_loop";
    public const string AnimationOpenBox = "LevelCell_openbox";
    public const string AnimationMaxKeys = "LevelCell_maxbox";

    /// <summary>The cell template, in the cooking template folder.</summary>
    public const string TemplatePath = UIRoot.WindowFolder + "/Common/LevelCell";

    /// <summary>The atlas of the cells' pictures.</summary>
    public const string WorldAtlas = "WorldCommon";

    /// <summary>The atlas of the next restaurant's picture on a key box.</summary>
    public const string RankIconAtlas = "UIRestaurantRankIconAtlas";

    private const string Root = "__ROOT", Enabled = Root + "/__EnabledState", Stars = Enabled + "/__StarsState", Disabled = Root + "/__DisabledState";
    public static readonly UIChild<Button> RootButton = new(Root);
    public static readonly UIChild<RectTransform> EnabledState = new(Enabled);
    public static readonly UIChild<Image> SelectLevelCircle = new(Enabled + "/__SelectLevelCircle");
    public static readonly UIChild<RectTransform> LockState = new(Enabled + "/__LockState");
    public static readonly UIChild<RectTransform> StarBG = new(Enabled + "/__StarBG");
    public static readonly UIChild<RectTransform> Keys = new(Enabled + "/__Keys");
    public static readonly UIChild<Image>[] KeySlots = { new(Enabled + "/__Keys/__Key1"), new(Enabled + "/__Keys/__Key2"), new(Enabled + "/__Keys/__Key3") };
    public static readonly UIChild<RectTransform> StarsState = new(Stars);
    public static readonly UIChild<Image> AllClearBg = new(Stars + "/__3StarsAllClearBg");
    public static readonly UIChild<LocalizeTextMeshProUGUI> AllClearText = new(Stars + "/__3StarsAllClearBg/__AllClearText");
    public static readonly UIChild<Image>[] StarImages = { new(Stars + "/__Star1"), new(Stars + "/__Star2"), new(Stars + "/__Star3") };
    public static readonly UIChild<LocalizeTextMeshProUGUI> StarsText = new(Stars + "/__StarsText");
    public static readonly UIChild<RectTransform> ExtraLevelState = new(Enabled + "/__ExtraLevelState");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ExtraStarsNum = new(Enabled + "/__ExtraLevelState/__ExtraStarsNum");
    public static readonly UIChild<RectTransform> DisabledState = new(Disabled);
    public static readonly UIChild<RectTransform> Box = new(Disabled + "/__Box");
    public static readonly UIChild<RectTransform> NeedKey = new(Disabled + "/__NeedKey");
    public static readonly UIChild<LocalizeTextMeshProUGUI> NeedKeyNumber = new(Disabled + "/__NeedKey/__NeedKeyNumber");
    public static readonly UIChild<Animator> KeyImage = new(Disabled + "/__NeedKey/KeyImage");
    public static readonly UIChild<RectTransform> KeyFlyTargetPoint = new(Disabled + "/__KeyFlyTargetPoint");

    // Looked up below the key box part when a box is refreshed, not kept: the next restaurant's picture and its marker.
    public const string NextBg = "NextBg", NextImg = "NextBg/NextImg", NextMarker = "NextBg/Image";

    /// <summary>The cell's click without its sound, for guides: a touch inside a spotlight clicks the cell.</summary>
    public Action ClickAction = null!;

    private LevelCellView _view = null!;
    private EnterRestaurantParm _parm = null!;

    public LevelModel LevelModel { get; private set; } = null!;

    /// <summary>Whether the keys owned reach the box's target; false until a box refresh sets it.</summary>
    public bool CanKeyBoxOpen { get; private set; }

    private Animator? _animatorKeyImage;

    internal LevelCellView View => _view;

    protected override void Awake()
    {
        _view = LevelCellView.FindChildren(this);
        _view._btn_ROOT?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound("sfx_tap_food", 1f);
            OnClick();
        });
        ClickAction = OnClick;
        _animatorKeyImage = KeyImage.In(this);
        if (_animatorKeyImage is not null) _animatorKeyImage.enabled = false;
        EventDispatcher.Instance.AddEventListener(TouchLevelCellEvent.EventName, OnSelected);
    }

    protected override void OnDestroy()
    {
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveEventListener(TouchLevelCellEvent.EventName, OnSelected);
    }

    public void Init(EnterRestaurantParm parm, LevelModel m)
    {
        _parm = parm;
        LevelModel = m;
        OnSelected(false);
        CanKeyBoxOpen = false;
        if (m.NextWorldId < 0) Refresh();
        else RefreshWorldGate();
    }

    // ---- looks ----

    /// <summary>Shows the level's state.</summary>
    public void Refresh()
    {
        Reset(true);
        switch (LevelModel.LevelState)
        {
            case LevelState.Hide:
                gameObject.SetActive(false);
                break;
            case LevelState.Locked:
                SetInteractable(false);
                Show(_view.tf_EnabledState);
                OnSelected(false);
                Show(_view.tf_LockState);
                break;
            case LevelState.KeyBox:
                RefreshKeyBox();
                break;
            case LevelState.Reunlock:
                RefreshReunlock();
                break;
            default:
                RefreshStars();
                break;
        }
        Show(_view.tf_Keys, LevelModel.KeyState == KeyState.Normal);
    }

    private void Reset(bool idle)
    {
        SetInteractable(true);
        Show(_view.tf_EnabledState, false);
        Show(_view.tf_Keys, false);
        Show(_view.tf_StarsState, false);
        Show(_view.tf_ExtraLevelState, false);
        Show(_view.tf_LockState, false);
        Show(_view.tf_DisabledState, false);
        Show(_view.tf_StarBG);
        if (idle) Play(AnimationIdle);
    }

    public void RefreshStars()
    {
        SetInteractable(true);
        Show(_view.tf_EnabledState);
        Show(_view.tf_StarsState);
        var number = LevelModel.Idx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _view._txt_StarsText?.SetText(number, true);
        _view._txt_AllClearText?.SetText(number, true);
        var state = LevelModel.LevelState;
        Show(_view._img_Star1, state >= LevelState.Star1);
        Show(_view._img_Star2, state >= LevelState.Star2);
        Show(_view._img_Star3, state == LevelState.Star3);
        Show(_view._img_3StarsAllClearBg, state == LevelState.Star3);
        bool Carries(int sub) => LevelModel.GetSublevelConfig(sub).UnlockFragment > 0;
        Show(_view._img_Key1, state == LevelState.Normal && Carries(0));
        Show(_view._img_Key2, state is LevelState.Normal or LevelState.Star1 && Carries(1));
        Show(_view._img_Key3, state is LevelState.Normal or LevelState.Star1 or LevelState.Star2 && Carries(2));
    }

    public void RefreshReunlock()
    {
        SetInteractable(true);
        Show(_view.tf_EnabledState);
        Show(_view.tf_ExtraLevelState);
        _view._txt_ExtraStarsNum?.SetText(LevelModel.Idx.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
    }

    // The gate has no level: it counts every key ever won against the keys the worlds before the next produce.
    private void RefreshWorldGate()
    {
        Reset(false);
        Show(_view.tf_Keys);
        SetInteractable(true);
        Show(_view.tf_DisabledState);
        Show(_view.tf_DisabledState?.Find(NextBg), false);
        UIUtils.SetAtlasImage(_view.tf_Box?.GetComponent<Image>(), WorldAtlas, "levelcell_gate");
        var owned = KeyModel.Instance.TotalKeyCount;
        var needed = CommonUtils.KeysProducedBeforeWorld(ClientMgr.Instance.CurrWorldId + 1);
        CanKeyBoxOpen = owned >= needed;
        SetCounter(owned, needed);
        Play(CanKeyBoxOpen ? AnimationMaxKeys : AnimationLoop);
    }

    public void RefreshKeyBox()
    {
        SetInteractable(true);
        Show(_view.tf_DisabledState);
        var mapId = LevelModel.MapId;
        var box = new KeyBoxModel(OwnedKeys(false), GetTargetKey()) { TheLevelModel = LevelModel };
        var target = box.TargetKeyCount;
        CanKeyBoxOpen = box.CanOpen;
        SetCounter(box.CurrentKeyCount, target);
        var nextBg = _view.tf_DisabledState?.Find(NextBg);
        var locked = RoomManager.Instance?.GetFirstLockedRoom();
        if (locked is null)
        {
            Show(nextBg);
            Show(_view.tf_Box, false);
            return;
        }
        if (locked.Unlock_Key == target)
        {
            Show(nextBg);
            Show(_view.tf_Box, false);
            var sprite = "ui_world1_levelcell_unlock_icon_" + mapId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            UIUtils.SetAtlasImage(_view.tf_DisabledState?.Find(NextImg)?.GetComponent<Image>(), RankIconAtlas, sprite);
            Show(_view.tf_DisabledState?.Find(NextMarker), KeyModel.Instance.KeyCount >= LevelModel.KeysCost() && !IsBelonged2CurrentRestaurant);
            return;
        }
        Show(nextBg, false);
        Show(_view.tf_Box);
        Play(CanKeyBoxOpen ? AnimationMaxKeys : AnimationLoop);
    }

    /// <summary>Rewrites the key counter only; before a key's flight a main box leaves out the key in the air.</summary>
    public void RefreshKeyCount(bool beforeKeyAnimation) => SetCounter(OwnedKeys(beforeKeyAnimation), GetTargetKey());

    // Keys owned for the box's line: main keys won in this world, or the festival map's own count.
    private int OwnedKeys(bool beforeKeyAnimation)
    {
        if (LevelModel.IsFs()) return RestaurantUtils.KeysFor(LevelModel);
        return KeyModel.Instance.TotalKeyCount - (beforeKeyAnimation ? 1 : 0) - CommonUtils.KeysProducedBeforeWorld(ClientMgr.Instance.CurrWorldId);
    }

    private void SetCounter(int owned, int target) =>
        _view._txt_NeedKeyNumber?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", owned, target), true);

    /// <summary>The keys the box needs: the keys produced before its round, or, for the next restaurant's box, that restaurant's record.</summary>
    public int GetTargetKey()
    {
        if (IsBelonged2CurrentRestaurant) return LevelModel.AllKeysRecord();
        var mapText = LevelModel.StaticData?.MapId;
        return ClientMgr.Instance.CurWorldModel?.Restaurants.Find(r => r.MapId.ToString(System.Globalization.CultureInfo.InvariantCulture) == mapText)?.AllKeysRecord ?? 0;
    }

    /// <summary>True when the level belongs to the list's restaurant.</summary>
    public bool IsBelonged2CurrentRestaurant => LevelModel.StaticData?.MapId == _parm.MapId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- selection ----

    public void OnSelected(bool isSelected) => Show(_view._img_SelectLevelCircle, isSelected);

    public bool IsSelected => _view._img_SelectLevelCircle is { } mark && mark.gameObject.activeSelf;

    /// <summary>Another cell was touched (or no cell): this one drops its mark.</summary>
    public void OnSelected(BaseEvent? e)
    {
        if (e is not TouchLevelCellEvent touch || !ReferenceEquals(touch.LevelCellController, this)) OnSelected(false);
    }

    // ---- touches ----

    public void OnClick()
    {
        if (LevelModel.IsWorldGate)
        {
            OnWorldGate();
            return;
        }
        if (LevelModel.LevelState != LevelState.KeyBox)
        {
            OnSelected(true);
            EventDispatcher.Instance.DispatchEvent(new TouchLevelCellEvent(this));
            return;
        }
        var cost = LevelModel.KeysCost();
        var spendable = RestaurantUtils.KeysFor(LevelModel);
        if (spendable < cost)
        {
            Fragment1Controller.Open(OwnedKeys(false), GetTargetKey(), null);
            return;
        }
        var levelId = LevelModel.LevelId;
        if (IsBelonged2CurrentRestaurant)
        {
            ClientMgr.Instance.UnlockRoundByLevelId(levelId, cost, true);
            EventDispatcher.Instance.DispatchEvent(new UnlockNewRoundEvent(levelId));
            AudioManager.Instance.PlaySound("sfx_open_keybox", 1f);
            return;
        }
        StartCoroutine(StartUnlockNewRestaurant());
    }

    /// <summary>The box of the next restaurant: opens its round (when its content is installed) and shows the restaurant unlock.</summary>
    public System.Collections.IEnumerator StartUnlockNewRestaurant()
    {
        var cost = LevelModel.KeysCost();
        var row = LevelModel.Config;
        if (row.MapId == "2") HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_UNLOCK_MAP_TAP_BOX);
        if (row.LevelId / 1000 > CookingDataUtils.Instance.GetMaxOpenMapId()) yield break;
        var target = GetTargetKey();
        var held = OwnedKeys(false);
        var mapId = ClientMgr.Instance.UnlockRoundByLevelId(row.LevelId, cost, true);
        DebugUtil.Log("new restaurantid" + mapId + ",mapId" + row.MapId);
        RestaurantUtils.TryUnlockRestaurant(mapId);
        RestaurantUtils.ShowRestaurantUnlocked(mapId, held, target);
    }

    private void OnWorldGate()
    {
        var client = ClientMgr.Instance;
        if (client.WorldIdMax >= LevelModel.NextWorldId)
        {
            client.BeforeEnterWorld(new EnterWorldParm { WorldId = LevelModel.NextWorldId });
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_ENTER_WORLD, LevelModel.NextWorldId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        GoToBigMap();
    }

    /// <summary>
    /// The gate of a world not yet open: the level window closes and the player goes to the chapter map of the
    /// current chapter, where worlds open; while the game has no chapter map to show, a message says so instead.
    /// </summary>
    public void GoToBigMap()
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelPropertyController.CloseEventName));
        if (GameStates.IsInMap)
        {
            UIMainGroupController.TryAnimShow(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty), true);
            return;
        }
        var chapter = CurrentChapterId();
        if (chapter < 1 || chapter == NoChapter)
        {
            DebugUtil.LogError("LevelCellController.GoToBigMap: wrong chapter id {0}", chapter);
            return;
        }
        if (Resources.Exists(UIRoot.WindowFolder + "/" + UINameConst.WorldMap))
        {
            GameStates.EnterChapterMap(chapter);
            return;
        }
        var lm = LocalizationManager.Instance;
        Gameplay.UI.UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            title = lm.GetLocalizedString(UIMsgBoxController.COMMON_TITLE_MSG),
            content = lm.GetLocalizedString("UI_map_last_restaurant"),
            txtOk = lm.GetLocalizedString(UIMsgBoxController.COMMON_BUTTON_OK),
            onButtonOk = () => UIMainGroupController.TryAnimShow(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox), true),
            onButtonCancel = () => UIMainGroupController.TryAnimShow(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox), true),
        });
    }

    /// <summary>The chapter id that names no chapter.</summary>
    public const int NoChapter = 9999;

    // An activity room plays as chapter -1, which has no map: from it the gate leads to the map of the player's own
    // chapter (it logged "wrong chapter id -1" and did nothing).
    private static int CurrentChapterId()
    {
        if (RoomManager.Instance is not { } rooms) return -1;
        return rooms.PlayingChapterId > 0 ? rooms.PlayingChapterId : rooms.GetMaxUnlockChapterId();
    }

    // ---- animations ----

    public void PlayOpenBoxAnimation()
    {
        AudioManager.Instance.PlaySound("sfx_open_box", 1f);
        Play(AnimationOpenBox);
    }

    public void PlayAppearAnimation() => Play(AnimationAppear);

    /// <summary>A key landed on the box: its key picture plays its collect animation.</summary>
    public void PlayLevelKeyCollectAnimation()
    {
        if (_animatorKeyImage is null) return;
        _animatorKeyImage.enabled = true;
        _animatorKeyImage.Play("Level_Key_collcet");
    }

    /// <summary>Where a key just won starts: the first key slot when the level's last won tier carried keys, else the cell itself.</summary>
    public System.Numerics.Vector3 GetUnlockedKeyPosition()
    {
        bool Carries(int sub) => LevelModel.SubLevels.Count == 3 && LevelModel.GetSublevelConfig(sub).UnlockFragment > 0;
        var fromSlot = LevelModel.LevelState switch
        {
            LevelState.Star1 => Carries(0),
            LevelState.Star2 => Carries(1),
            LevelState.Star3 => Carries(2),
            _ => false,
        };
        return fromSlot && _view.tf_Key1 is { } slot ? slot.position : transform.position;
    }

    /// <summary>Where an arriving key lands.</summary>
    public System.Numerics.Vector3 GetLockedKeyPosition() => _view.tf_KeyFlyTargetPoint?.position ?? transform.position;

    private void Play(string state)
    {
        if (_view._anim is { } anim && anim.HasState(state)) anim.Play(state);
    }

    private void SetInteractable(bool on)
    {
        if (_view._btn_ROOT is { } b) b.interactable = on;
    }

    private static void Show(Component? c, bool on = true) => CommonUtils.SetVisible(c, on);

    public override string ToString() => $"cell of {LevelModel}";
}
