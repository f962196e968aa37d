#if DEBUG
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The truck testers' window "CrazyTruck/UI/CrazyTruckDebug" (development builds; F2 on the truck level screen):
/// serve the right foods, serve a wrong one, win or lose the running level, and the screen's animation speed.
/// </summary>
public sealed class CrazyTruckDebugController : UIWindowController
{
    private static readonly Framework.GameValue<CrazyTruckGame?> _game = new((CrazyTruckGame?)null);

    /// <summary>The opened window.</summary>
    private static readonly Framework.GameValue<CrazyTruckDebugController?> _dlg = new((CrazyTruckDebugController?)null);

    /// <summary>The four entries, in order: a label and an action.</summary>
    public static readonly (string label, Action<CrazyTruckGame> action, bool closes)[] buttons =
    {
        ("上菜", Serve, false),
        ("上错菜", g => { g.GameModel.Provider.ClearSelected(); g.Select(-1); }, false),
        ("成功", g => g.Succeed(), true),
        ("失败", g => g.Fail(), true),
    };

    public static CrazyTruckDebugController? PopUp(CrazyTruckGame game)
    {
        _game.Value = game;
        return _dlg.Value = UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckDebug) as CrazyTruckDebugController;
    }

    private static void Serve(CrazyTruckGame g)
    {
        g.GameModel.Provider.ClearSelected();
        foreach (var food in g.GameModel.DemandManager.CurrentDemanding.Select(d => d.foodId).ToList()) g.Select(food);
    }

    private static bool ScreenAnimating => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain) is CrazyTruckGameUIController && CrazyTruckGameUIController.Animating;

    protected override void PrivateAwake()
    {
        var panel = TruckUi.Box("Panel", transform, 480, 0, 300, 520, "#FFFFFFEE", 24, true).transform;
        TruckUi.Button("ButtonClose", panel, 120, 230, 56, 56, "X", "#E8513C", () => CloseWindowWithinUIMgr(true), 26);
        var list = TruckUi.Node("FoodScrollView", panel, 0, -20, 280, 440).transform;
        var template = TruckUi.Button("Button", list, 0, 0, 240, 70, "", "#5A9BD8", () => { }, 28);
        TruckUi.Label("Text", template.transform, 0, 0, 240, 70, "", 28, "#FFFFFF");
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, action, closes) = buttons[i];
            var clone = Instantiate(template.gameObject, list);
            TruckUi.Rect(clone).anchoredPosition = new System.Numerics.Vector2(0, 170 - i * 85);
            clone.transform.Find("Text")!.GetComponent<Text>()!.text = label;
            var button = clone.GetComponent<Button>()!;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() =>
            {
                if (ScreenAnimating || _game.Value is not { } game) return;
                action(game);
                if (closes) CloseWindowWithinUIMgr(true);
            });
        }
        template.gameObject.SetActive(false);
        var box = TruckUi.Box("InputField", list, 0, -180, 240, 60, "#F1E4CF", 12, true);
        TruckUi.Label("Text", box.transform, 0, 0, 240, 60, "", 26);
        _field = box.gameObject.AddComponent<InputField>();
    }

    private InputField? _field;
    private string _shown = "";

    protected override void Update()
    {
        if (_field is null || _field.text == _shown) return;
        _shown = _field.text;
        OnSpeedText(_shown);
    }

    /// <summary>The field's text as a percentage of the screen's animation speed; 1 when it is no number.</summary>
    public static void OnSpeedText(string text) =>
        CrazyTruckGameUIController.speed = int.TryParse(text, out var n) ? n / 100f : 1f;
}
#endif
