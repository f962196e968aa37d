using System.Globalization;
using Framework;
using Halvik;
using Velmora;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Gameplay.CrazyTruck.UI;

/// <summary>The won truck level on the common "Common/UILevelCompleted" window: its title, the rewards it paid, and the way home.</summary>
public sealed class CrazyTruckLevelCompletedImp : ILevelCompleteImp, IBackKeyImp
{
    private const string Target = "LevelCompletedUI/UI/MiddleBG/Target/";

    private static readonly Framework.GameValue<CrazyTruckGame?> Shared = new((CrazyTruckGame?)null);

    /// <summary>The truck game that was won.</summary>
    public static CrazyTruckGame? game
    {
        get => Shared.Value;
        set => Shared.Value = value;
    }

    private UIWindowController? _dlg;
    private Animator? UIAnimator;
    private LocalizeTextMeshProUGUI? _title;
    private Button? _next;

    /// <summary>Opens the completed window for a won truck game.</summary>
    public static UILevelCompletedController? Open(CrazyTruckGame won)
    {
        game = won;
        var imp = new CrazyTruckLevelCompletedImp();
        var window = UILevelCompletedController.Open(imp);
        imp.Init(won);
        return window;
    }

    public void PrivateAwake(UIWindowController controller)
    {
        _dlg = controller;
        _next = controller.transform.Find("LevelCompletedUI/Button/NextButton")?.GetComponent<Button>();
        _next?.onClick.AddListener(OnClickNext);
        LevelScreens.SetVisible(_next, true);
        UIAnimator = controller.GetComponent<Animator>();
        _title = controller.transform.Find("LevelCompletedUI/UI/Title")?.GetComponent<LocalizeTextMeshProUGUI>();
        LevelScreens.SetVisible(controller.transform.Find("LevelCompletedUI/Button/NextButtonVideo"), false);
        LevelScreens.SetVisible(controller.transform.Find("LevelCompletedUI/Button/DoubleButton"), false);
        LevelScreens.SetVisible(controller.transform.Find("ActivityGroup"), false);
        LevelScreens.SetVisible(controller.transform.Find("LevelCompletedUI/UI/Levelfloor/ComboIcon"), false);
        // A truck level has no stars of its own (the cooking level's stars are its sub-levels won): none are shown.
        LevelScreens.SetVisible(controller.transform.Find("LevelCompletedUI/UI/Stars"), false);
    }

    public void Init(LevelCollection levelCollection, ComboMasterActivityChestConfig? chestConfig) { }

    public void OnOpenWindow(object?[] objs)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_LEVEL_COMPLETE);
        if (game?.GameModel.LevelConfig is { } row)
            _title?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats(UILevelCompletedImp.LevelTitleKey, Text(row.id)), true);
        AudioManager.Instance.StopAllMusic();
        AudioManager.Instance.PlaySound("sfx_win", 1f);
        var animator = UIAnimator;
        CommonRoutine.After(1.5f, () => animator?.Play("Completed_appear"));
    }

    /// <summary>Shows the rewards the level paid (granted by the game at its end, not here).</summary>
    public void Init(CrazyTruckGame won)
    {
        if (_dlg is null) return;
        var items = ItemData.ParseList(won.GameModel.LevelConfig.Rewards) ?? new List<ItemData>();
        int Amount(UserData.ResourceId id) => items.FirstOrDefault(i => i.id == (int)id)?.count ?? 0;
        var root = _dlg.transform;
        foreach (var hide in new[] { "TargetCookerExp", "TargetKey", "TargetCoin/Combo", "TargetCoinVideo/Combo", "TargetCoinVideo" })
            LevelScreens.SetVisible(root.Find(Target + hide), false);
        Show(root, "TargetDiamond", Amount(UserData.ResourceId.Diamond), UserData.ResourceId.Diamond);
        Show(root, "TargetCoin", Amount(UserData.ResourceId.Coin), UserData.ResourceId.Coin);
        LevelScreens.SetVisible(root.Find(Target + "TargetCoin/Label"), false);
        Show(root, "TargetStar", Amount(UserData.ResourceId.magic_candy), UserData.ResourceId.magic_candy);
        AudioManager.Instance.StopAllMusic();
        AudioManager.Instance.PlaySound("sfx_win", 1f);
    }

    private static void Show(Transform root, string target, int amount, UserData.ResourceId id)
    {
        var t = root.Find(Target + target);
        LevelScreens.SetVisible(t, amount > 0);
        if (amount <= 0 || t is null) return;
        t.Find("Text")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetText(Text(amount), true);
        if (t.Find("Image")?.GetComponent<Image>() is { } image && UserData.GetResourceIcon(id, UserData.ResourceSubType.Small) is { } icon) image.sprite = icon;
    }

    public void OnCloseWindow(bool destroy) { }

    public void OnDestroy() => _next?.onClick.RemoveAllListeners();

    /// <summary>
    /// The back key leads home as Next does: it was taken and did nothing, leaving the won level's screen up with the
    /// key dead.
    /// </summary>
    public void OnBackKey() => OnClickNext();

    private void OnClickNext()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        CrazyTruckResults.GoHome();
        UIManager.Instance.CloseWindow(UILevelCompletedController.AssetPath, true);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>What the truck result windows share.</summary>
public static class CrazyTruckResults
{
    /// <summary>Back home to the room entered last.</summary>
    public static void GoHome()
    {
        FrameworkHooks.HomeScreen?.EnterLastRoom();
    }
}
