using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>What the win-streak and mystery-box screens share: their templates, texts and the level marks of a streak.</summary>
public static class BuffEventUi
{
    /// <summary>Seconds the badge and exchange animations take before their end events.</summary>
    public const float BadgeSeconds = 1.5f, ExchangeSeconds = 0.6f, RewardOpenSeconds = 0.8f;

    private static readonly Framework.GameValue<HashSet<string>> Missing = new(() => new HashSet<string>());

    /// <summary>
    /// Makes the template at <paramref name="path"/> under <paramref name="parent"/>; none without it (reported once
    /// per path and run, since the strip asks again every half second).
    /// </summary>
    public static GameObject? Make(string path, Transform parent)
    {
        var template = ResourcesManager.Instance.LoadResource<Template>(path, true, true, null);
        if (template is null)
        {
            if (Missing.Value.Add(path)) EngineLog.Warning("Buff events: the template " + path + " is not on the device, so it is not shown");
            return null;
        }
        return Place(template, parent);
    }

    /// <summary>Makes a template's copy under <paramref name="parent"/>; made outside a window, it localises its keyed labels itself.</summary>
    public static GameObject Place(Template template, Transform parent)
    {
        var go = template.Instantiate(parent);
        CommonUtils.AddChild(parent, go.transform);
        UIWindow.LocalizeLabels(go, key =>
        {
            var text = "";
            return LocalizationManager.Instance.TryGetLocalizedString(key, ref text) ? text : null;
        });
        return go;
    }

    /// <summary>A once-a-second refresh from the frame loop: true when the counter crosses its bound (the first time on the first frame).</summary>
    public static bool EverySecond(ref float timer)
    {
        timer -= Time.deltaTime;
        if (timer > 0) return false;
        timer += 1;
        return true;
    }

    /// <summary>The cooking-side template path of an event folder's piece.</summary>
    public static string Cooking(string folder, string part) => "Prefabs/UI/Cooking/" + folder + part;

    public static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows <paramref name="text"/> in the text of <paramref name="node"/>.</summary>
    public static void Say(Transform? node, string text) => EndlessUi.Say(node, text);

    public static string Loc(string key, params object?[] args) => EndlessUi.Loc(key, args);

    /// <summary>Calls <paramref name="action"/> on a click of the button at <paramref name="path"/>; false when there is none.</summary>
    public static bool Bind(Component owner, string path, Action action)
    {
        if (owner.transform.Find(path)?.GetComponent<Button>() is not { } b) return false;
        b.onClick.AddListener(action);
        return true;
    }

    /// <summary>Wires an optional close button and shows it; a template without it is logged and the window works on.</summary>
    public static Button? BindOptional(UIWindow owner, string path, Action action)
    {
        if (owner.transform.Find(path) is not { } node || node.GetComponent<Button>() is not { } b)
        {
            DebugUtil.LogFailure("{0}: the template has no button {1}", owner.GetType().Name, path);
            return null;
        }
        b.onClick.AddListener(action);
        CommonUtils.SetVisible(node, true);
        return b;
    }

    /// <summary>Makes a running level show "OK" on a play button's text instead of its own key.</summary>
    public static void OkInLevel(Transform? text)
    {
        if (Main.Game?.IsInTinyGame() != true || text is null) return;
        if (text.GetComponent<LocalizeTextMeshProUGUI>() is { } key) key.enabled = false;
        Say(text, Loc("&key.UI_button_ok"));
    }

    /// <summary>Opens the level start panel outside a level on its level tab.</summary>
    public static void OpenLevelStart() => CookingDataUtils.Instance.OpenCookingStartNotInGame(OpenLevelUIEvent.Tab.Level);

    /// <summary>Runs <paramref name="routine"/> on the UI root as a stepped routine.</summary>
    public static void RunOnRoot(IEnumerator? routine)
    {
        if (routine is not null && UIRoot.HasInstance) UIRoot.Instance.StartCoroutine(routine);
    }

    /// <summary>Hides and shows the home's button bar around a window over home.</summary>
    public static void HideHomeBar() => UIMainGroupController.AnimHide(false);

    /// <summary>Whether the game is at home or on the map, where the home's button bar is.</summary>
    public static bool AtHomeOrMap => Main.Game?.IsInHome() == true || Main.Game?.IsInMap() == true;

    public static void ShowHomeBar(object window)
    {
        if (AtHomeOrMap) UIMainGroupController.TryAnimShow(window as UIWindow, true);
    }
}

/// <summary>
/// One step of a streak's row (a level mark): the current, won and locked pictures and the reward flag over the
/// current step. With s the streak and i the step's index from 0, the current picture and the flag show at s, the
/// won one below it, the locked one above it.
/// </summary>
public sealed class LevelMark
{
    public Image? ImageCurrent, ImageActived, ImageLock;
    public Transform? BuffMark;
    public Transform? Node;

    /// <summary>The marks "{group}/Level_1" up to "Level_{count}" that the template holds; later ones in it are hidden.</summary>
    public static List<LevelMark> Find(Transform root, string group, int count)
    {
        var marks = new List<LevelMark>();
        for (var i = 1; root.Find(group + "/Level_" + i) is { } node; i++)
        {
            if (i > count)
            {
                CommonUtils.SetVisible(node, false);
                continue;
            }
            marks.Add(new LevelMark
            {
                Node = node,
                ImageCurrent = node.Find("LevelCurrentState")?.GetComponent<Image>(),
                ImageActived = node.Find("LevelWinState")?.GetComponent<Image>(),
                ImageLock = node.Find("LevelLockState")?.GetComponent<Image>(),
                BuffMark = node.Find("ChiefFlagGroup"),
            });
        }
        return marks;
    }

    /// <summary>Shows each mark for the streak <paramref name="s"/>.</summary>
    public static void Show(IReadOnlyList<LevelMark> marks, long s)
    {
        for (var i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            CommonUtils.SetVisible(m.ImageCurrent?.transform, i == s);
            CommonUtils.SetVisible(m.BuffMark, i == s);
            CommonUtils.SetVisible(m.ImageActived?.transform, i < s);
            CommonUtils.SetVisible(m.ImageLock?.transform, i > s);
        }
    }
}

/// <summary>The win streak's row of steps in a window, with the reward's flag shown once the threshold is reached.</summary>
public sealed class LevelMarkRow
{
    public List<LevelMark> LevelMarks = new();
    public Transform? BuffTransform;

    /// <summary>The row under "{body}/ShowGroup/LevelGroup", one step per threshold step.</summary>
    public static LevelMarkRow Find(Transform root, string body) => new()
    {
        LevelMarks = LevelMark.Find(root, body + "/ShowGroup/LevelGroup", WinStreakActivityModel.Instance.MAX_LEVEL_MARK),
        BuffTransform = root.Find(body + "/ShowGroup/LevelGroup/RewardUltraCooker/ChiefFlagGroup"),
    };

    public void Show()
    {
        var model = WinStreakActivityModel.Instance;
        var s = (long)model.GetWinLevelContinuousAmount();
        LevelMark.Show(LevelMarks, s);
        CommonUtils.SetVisible(BuffTransform, s >= model.GetLevelCountLimitWithReward());
    }
}

/// <summary>Hands the buff events' buttons, pendants and warnings to the event strip and the level screens, for this run of the game.</summary>
public static class BuffEvents
{
    public static void Register()
    {
        ActivityButtonListController.RegisterSlot(EventStripSlot.WinStreak, WinStreakButtonController.CreateButton);
        ActivityButtonListController.RegisterSlot(EventStripSlot.MysteryBox, MysteryBoxButtonController.CreateButton);
        LevelEventPendants.RegisterPendant(LevelEventPendants.WinStreak, (parent, levelId, complete, order, _) =>
            WinStreakStartUiScheduleController.Open(parent, levelId, complete, order) is not null);
        LevelEventPendants.RegisterPendant(LevelEventPendants.MysteryBox, (parent, levelId, complete, order, next) =>
            MysteryBoxStartUiScheduleController.Open(parent, levelId, complete, order, next is null ? null : Run(next)) is not null);
        RegisterWinStreakWarnings(WinStreakActivityModel.Instance.GetResFolder());
        foreach (var path in new[] { UINameConst.MysteryBoxDisabledWarning, UINameConst.MysteryBoxEnabledWarning })
            LevelEventPendants.RegisterWarning(path, (back, giveUp) => BuffWarningController.Open<BuffWarningController>(UIManager.Instance.OpenHomeWindow(path), back, giveUp));
    }

    /// <summary>The win streak's warnings live in its folder, which its sub-type names: registered again whenever the server's data names it.</summary>
    public static void RegisterWinStreakWarnings(string folder)
    {
        foreach (var part in new[] { WinStreakDisabledWarningController.PathPart, WinStreakEnabledWarningController.PathPart })
            LevelEventPendants.RegisterWarning(folder + part, (back, giveUp) =>
                BuffWarningController.Open<BuffWarningController>(UIManager.Instance.OpenCookingWindow(folder + part, UIWindowType.PopupTip), back, giveUp));
    }

    private static IEnumerator Run(Action next)
    {
        next();
        yield break;
    }
}
