/*
 * Connects a truck game to two shared windows: the continue offer after a loss, and the pause.
 * Each static PopUp wraps the CrazyTruckGame in a controller and hands it to the window, which
 * drives it through PrivateAwake, the button handlers and the back key. The offer picks a boost
 * from the game's fail reason and ends with that boost used, from stock or just bought, or with
 * the truck's level-failed window. The pause stops the game when its window opens and ends in
 * Start(false) or Fail(). The offer can be filled only after PrivateAwake has stored the window.
 */
using System.Globalization;
using Framework;
using Halvik;
using Velmora;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Gameplay.CrazyTruck.UI;

/// <summary>The truck game's continue offer on the common window "Common/Moreguest": the boost that fits the loss, used from stock or bought.</summary>
public sealed class CrazyTruckMoreGuestImp : IMoreGuestControllerImp, IBackKeyImp
{
    private CrazyTruckGame? _game;
    public BoostTypeEnum BoostType = BoostTypeEnum.E_None;
    /// <summary>
    /// Read once in Init and charged by OnClickBuy, so the player pays the price that was shown.
    /// </summary>
    public int currentBoostPrice;
    private Transform? SingleRoot, DoubleRoot;
    private Animator? _animator;
    private UIWindowController? _dlg;
    /// <summary>
    /// Holds just the buttons Bind found, so that OnDestory can strip their listeners.
    /// </summary>
    private readonly List<Button> _buttons = new();

    /// <summary>Opens the offer for a lost truck game.</summary>
    public static MoreguestController? PopUp(CrazyTruckGame game)
    {
        var imp = new CrazyTruckMoreGuestImp();
        var window = MoreguestController.PopUp(imp);
        if (window is null)
        {
            // The lost game still needs an ending, so without the offer the player goes straight
            // to the failed window.
            DebugUtil.LogError("CrazyTruckMoreGuestImp: the window \"{0}\" cannot open; the level goes to its failed window", MoreguestController.AssetPath);
            CrazyTruckLevelFailedUIController.PopUp(game);
            return null;
        }
        // Must follow the opening: Init reads the window that PrivateAwake stored, and would fail
        // on null before that.
        imp.Init(game);
        return window;
    }

    /// <summary>The boost offered after a loss of that reason; none for other reasons.</summary>
    public static BoostTypeEnum? OfferedBoost(Conditions.FailType reason) => reason switch
    {
        Conditions.FailType.ServeCount or Conditions.FailType.CustomerCount => BoostTypeEnum.E_Resurgence,
        Conditions.FailType.TimeUp => BoostTypeEnum.E_AddTime,
        Conditions.FailType.CustomerOut => BoostTypeEnum.E_AddCustomer,
        _ => null,
    };

    public void PrivateAwake(UIWindowController dlg)
    {
        _dlg = dlg;
        SingleRoot = dlg.transform.Find("Moreguest/MinUI");
        DoubleRoot = dlg.transform.Find("Moreguest/MinUIx2");
        _animator = dlg.GetComponent<Animator>();
        Bind("Moreguest/Title/close", OnClickClose);
        // Both layouts get the same handlers, because Init decides only later which of the two is
        // shown.
        Bind("Moreguest/MinUI/BuyAndOk/ButtonOK", OnClickOk);
        Bind("Moreguest/MinUIx2/BuyAndOk/ButtonOK", OnClickOk);
        Bind("Moreguest/MinUI/BuyAndOk/ButtonBuy", OnClickBuy);
        Bind("Moreguest/MinUIx2/BuyAndOk/ButtonBuy", OnClickBuy);
        Bind("Moreguest/MinUIx2/WatchVideo/VideoButton", OnClickVideo);
        LevelScreens.SetVisible(dlg.transform.Find("Moreguest/__PropsGroup"), false);
    }

    /// <summary>
    /// A path that is missing or carries no Button is passed over silently, so a wrong path shows
    /// up as a dead button and not as an error. The window must be stored first.
    /// </summary>
    private void Bind(string path, Action action)
    {
        if (_dlg!.transform.Find(path)?.GetComponent<Button>() is not { } b) return;
        b.onClick.AddListener(action);
        _buttons.Add(b);
    }

    /// <summary>
    /// Left empty because the offer is filled from a CrazyTruckGame, by the overload that PopUp
    /// calls.
    /// </summary>
    public void Init(LevelCollection levelCollection) { }

    /// <summary>Fills the offer for the lost game.</summary>
    public void Init(CrazyTruckGame game)
    {
        _game = game;
        if (OfferedBoost(game.GameModel.FailReason) is { } offered) BoostType = offered;
        // The single layout has no video side. It is used for the resurgence boost, or once the
        // counter is above the limit; a counter equal to the limit still gives the double layout.
        var single = GameStaticMemberManager.Instance.SecondChanceBoostTime > GameCommonConst.C_UseSecondChanceVideoLimit || BoostType == BoostTypeEnum.E_Resurgence;
        LevelScreens.SetVisible(SingleRoot, single);
        LevelScreens.SetVisible(DoubleRoot, !single);
        var panel = single ? SingleRoot : DoubleRoot;
        var root = _dlg!.transform;
        // All three icons go off first, so that the one switched on below is the only one left
        // showing.
        foreach (var icon in new[] { "resurgence", "time", "pepole" }) LevelScreens.SetVisible(panel?.Find("BuyAndOk/Boost/" + icon), false);
        LevelScreens.SetVisible(root.Find("Moreguest/MinUIx2/WatchVideo/Boost/time"), false);
        LevelScreens.SetVisible(root.Find("Moreguest/MinUIx2/WatchVideo/Boost/pepole"), false);
        var lm = LocalizationManager.Instance;
        // A missing table or row gives 0, which then appears in the tip text instead of stopping
        // the window.
        var duration = CookingGlobalConfigManager.Instance.BoostConfigsDic?.GetValueOrDefault((int)BoostTypeEnum.E_AddTime)?.Duration ?? 0;
        // Yields the icon's child name, the title key, the text for the boost and the text for the
        // video side, which names a third of the amount. The icon names must match the window's
        // child names exactly, since they are appended to the paths below.
        var (icons, title, tips, video) = BoostType switch
        {
            BoostTypeEnum.E_AddCustomer => ("pepole", "&key.Game_more_customer_title", MoreguestControllerImp.Format("&key.Game_more_customer_tips", GameCommonConst.C_AddCustomerCountOnce),
                MoreguestControllerImp.Format("&key.Game_more_customer_tips", GameCommonConst.C_AddCustomerCountOnce / 3)),
            BoostTypeEnum.E_AddTime => ("time", "&key.Game_more_time_title", MoreguestControllerImp.Format("&key.Game_more_time_tips", duration),
                MoreguestControllerImp.Format("&key.Game_more_time_tips", duration / 3)),
            _ => ("resurgence", "&key.Game_more_secondchance_title", lm.GetLocalizedString("&key.Game_more_secondchance_tips"), lm.GetLocalizedString("&key.Game_more_secondchance_tips")),
        };
        LevelScreens.SetVisible(panel?.Find("BuyAndOk/Boost/" + icons), true);
        if (icons != "resurgence") LevelScreens.SetVisible(root.Find("Moreguest/MinUIx2/WatchVideo/Boost/" + icons), true);
        SetText(root.Find("Moreguest/Title/Title"), lm.GetLocalizedString(title));
        SetText(panel?.Find("BuyAndOk/Text"), tips);
        SetText(root.Find("Moreguest/MinUIx2/WatchVideo/Text"), video);
        // Stock decides which button shows: with 1 or more it is OK, with 0 it is Buy together
        // with the price.
        var stock = GameHelper.Instance.GetBoostCount(BoostType);
        currentBoostPrice = GameHelper.Instance.GetBoostPriceInGame(BoostType);
        SetText(panel?.Find("BuyAndOk/YouHave_Number/Number"), Text(stock));
        LevelScreens.SetVisible(panel?.Find("BuyAndOk/ButtonOK"), stock >= 1);
        LevelScreens.SetVisible(panel?.Find("BuyAndOk/ButtonBuy"), stock < 1);
        if (stock < 1) SetText(panel?.Find("BuyAndOk/ButtonBuy/NumberText"), Text(currentBoostPrice));
    }

    public void PlayHideBundleAnim() { }

    /// <summary>
    /// Removes every listener from the bound buttons, not just the ones Bind added, and empties the
    /// list so that a second call does nothing.
    /// </summary>
    public void OnDestory()
    {
        foreach (var b in _buttons) b.onClick.RemoveAllListeners();
        _buttons.Clear();
    }

    /// <summary>Uses one boost from stock: the game applies it and revives.</summary>
    public void OnClickOk()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        // Stock is read again at the click, as it may differ from what Init showed; with none left
        // the window stays open and nothing is used.
        if (GameHelper.Instance.GetBoostCount(BoostType) <= 0) return;
        GameHelper.Instance.UseBoost(BoostType);
        UIManager.Instance.CloseWindow(MoreguestController.AssetPath, false);
    }

    /// <summary>Buys one boost for diamonds and uses it; short of diamonds the shop opens.</summary>
    public void OnClickBuy()
    {
        var levelId = _game?.GameModel.LevelConfig.id ?? 0;
        // Payment comes first, so a refusal grants nothing. The offer stays open beneath the shop,
        // and the player can come back and buy.
        if (!DiamondModel.Instance.CostDiamond(currentBoostPrice, CrazyTruckGame.Reason(levelId), true))
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            GameShopPanelController.Open(new BiParm
            {
                storeType = BiParm.StoreType.Purchase, data1 = nameof(BiParm.Position.level), data2 = nameof(BiParm.StoreType.Purchase), data3 = Text(levelId),
            });
            return;
        }
        StoreUIModel.Instance.AddBoostBuyCount((int)BoostType, 1);
        // The bought boost passes through the stock so that it can be used the same way as in
        // OnClickOk: a stock of 0 becomes 1, and UseBoost then spends it.
        StoreUIModel.Instance.AddBoost((int)BoostType, 1, CrazyTruckGame.Reason(levelId, HvBI.ItemChangeReason.BuyInLevelBoost), true);
        GameHelper.Instance.UseBoost(BoostType);
        UIManager.Instance.CloseWindow(MoreguestController.AssetPath, false);
    }

    /// <summary>The video offer has no action in the truck game.</summary>
    public void OnClickVideo() { }

    /// <summary>
    /// Back counts as declining, so it also leads to the failed window and cannot leave a lost game
    /// without an ending.
    /// </summary>
    public void OnBackKey() => OnClickClose();

    /// <summary>Declines: the level-failed window.</summary>
    public void OnClickClose()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        UIManager.Instance.CloseWindow(MoreguestController.AssetPath, false);
        Failed();
    }

    /// <summary>The truck level-failed window for the lost game.</summary>
    public void Failed()
    {
        if (_game is not null) CrazyTruckLevelFailedUIController.PopUp(_game);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Prefers the localized label and falls back to a plain Text; a null transform, or one with
    /// neither component, is ignored.
    /// </summary>
    private static void SetText(Transform? t, string text)
    {
        if (t?.GetComponent<LocalizeTextMeshProUGUI>() is { } label) label.SetText(text, true);
        else if (t?.GetComponent<Text>() is { } plain) plain.text = text;
    }
}

/// <summary>The truck game's pause on the common window "Common/Pause": continue, or give the level up.</summary>
public sealed class CrazyTruckPauseControllerImp : IPauseControllerImp, IBackKeyImp
{
    public static readonly string[] HIDE_GAMEOBJECT = { "Pause/BoostGroup" };

    private readonly CrazyTruckGame _game;
    private PauseController? _dlg;

    public CrazyTruckPauseControllerImp(CrazyTruckGame game) => _game = game;

    public static PauseController? PopUp(CrazyTruckGame game) => PauseController.PopUp(new CrazyTruckPauseControllerImp(game));

    public void PrivateAwake(PauseController dlg)
    {
        _dlg = dlg;
        // A path that is not found is skipped, and the panel then keeps its size.
        foreach (var path in HIDE_GAMEOBJECT)
        {
            var hidden = dlg.transform.Find(path);
            LevelScreens.SetVisible(hidden, false);
            if (hidden is RectTransform group) CloseUpOver(group);
        }
        dlg.BindClick("Pause/Button/ContinueButton", null, OnClickContinue);
        dlg.BindClick("Pause/Button/ExitButton", null, OnClickExit);
        // The window's × goes on with the level, as the back key does (left unbound, it did nothing).
        dlg.Get(PauseController.Close)?.onClick.AddListener(Continue);
        dlg.transform.Find("Pause/Title/Title")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetTerm("UI_pause_status_txt");
    }

    /// <summary>
    /// The panel that held <paramref name="hidden"/> closes up over it: shorter by its height and the space between it
    /// and what stands below it, so what stands above it (the title, at the panel's top) and below it (the buttons, at
    /// its bottom) meet as they would without it.
    /// </summary>
    public static void CloseUpOver(RectTransform hidden)
    {
        if (hidden.parent is not RectTransform panel) return;
        var gone = InParent(hidden);
        var below = float.NegativeInfinity;
        // Finds the highest top edge among the active siblings lying wholly below the hidden
        // group. The 0.5 tolerance keeps a sibling that touches or barely overlaps the group's
        // bottom.
        for (var i = 0; i < panel.childCount; i++)
            if (panel.GetChild(i) is RectTransform c && !ReferenceEquals(c, hidden) && c.gameObject.activeSelf && InParent(c) is var r && r.yMax <= gone.yMin + 0.5f)
                below = MathF.Max(below, r.yMax);
        // With the group from -20 to 60 and the next sibling's top at -50, the cut is 80 + 30 =
        // 110, so a panel 500 high becomes 390. With nothing below, just the group's own height
        // goes.
        var cut = gone.height + (float.IsNegativeInfinity(below) ? 0 : gone.yMin - below);
        panel.sizeDelta = panel.sizeDelta with { Y = panel.sizeDelta.Y - cut };
    }

    // A child's rectangle in its parent's space, as its anchors, pivot, position and size place it there.
    private static Rect InParent(RectTransform c)
    {
        // The cast requires the parent to be a RectTransform, which CloseUpOver has checked before
        // calling.
        var pr = ((RectTransform)c.parent!).rect;
        float At(float min, float size, float t) => min + size * t;
        var lo = new System.Numerics.Vector2(At(pr.xMin, pr.width, c.anchorMin.X), At(pr.yMin, pr.height, c.anchorMin.Y));
        var hi = new System.Numerics.Vector2(At(pr.xMin, pr.width, c.anchorMax.X), At(pr.yMin, pr.height, c.anchorMax.Y));
        // The size is the anchor span plus sizeDelta. In a parent 400 wide starting at -200, a
        // child with anchors and pivot at 0.5, width 100 and position 30 has a span of 0 and its
        // pivot at 30, so it starts at 30 - 50 = -20.
        var size = hi - lo + c.sizeDelta;
        var pivotAt = lo + (hi - lo) * c.pivot + c.anchoredPosition;
        return new Rect(pivotAt.X - c.pivot.X * size.X, pivotAt.Y - c.pivot.Y * size.Y, size.X, size.Y);
    }

    public void Init(LevelCollection levelCollection, bool isRefresh) { }

    public void OnOpenWindow(object?[] objs) => _game.Pause();

    /// <summary>
    /// Closing does not resume the game by itself; Continue and OnClickExit settle the game's state
    /// before they close the window.
    /// </summary>
    public void OnCloseWindow(bool destroy) { }

    /// <summary>The back key goes on with the truck level, as Continue does.</summary>
    public void OnBackKey() => Continue();

    public void OnClickContinue(GameObject _) => Continue();

    private void Continue()
    {
        _game.Start(false);
        UIManager.Instance.CloseWindow(PauseController.AssetPath, true);
    }

    public void OnClickExit(GameObject _)
    {
        _game.Fail();
        UIManager.Instance.CloseWindow(PauseController.AssetPath, true);
    }
}
