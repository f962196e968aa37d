using System.Globalization;
using Framework.Wrapper;
using Gameplay.CrazyTruck.UI;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The truck event's button on the home screen: the number of truck levels waiting, and the way to the level start window.</summary>
public sealed class UICrazyTruckButton : UIGameObjectWrapper, IEventStripButton
{
    public const string assetPath = "Prefabs/UI/Cooking/CrazyTruck/UI/CrazyTruckButton";

    /// <summary>The food truck's name, on its button and its windows.</summary>
    public const string NameKey = "&key.UI_crazytruck_button";

    private readonly Text? _time;

    public UICrazyTruckButton(GameObject go) : base(go)
    {
        var root = go.transform.Find("Root");
        if (root?.GetComponent<Button>() is { } button) button.onClick.AddListener(_OnClickEnter);
        _time = go.transform.Find("Root/TimerGroup/__TimerText")?.GetComponent<Text>();
        UpdateText();
        GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckButton, root as RectTransform, null);
    }

    /// <summary>Makes the button's object under <paramref name="parent"/>.</summary>
    public static UICrazyTruckButton Create(Transform parent)
    {
        var go = TruckUi.Node("CrazyTruckButton", parent, 0, 0, 120, 120);
        var root = TruckUi.Box("Root", go.transform, 0, 0, 120, 120, "#FFFFFF00", 0, true);
        root.gameObject.AddComponent<Button>().targetGraphic = root;
        TruckUi.Picture("Icon", root.transform, 0, 6, 116, 90, "truck", "#F6F1E7");
        var timer = TruckUi.Box("TimerGroup", root.transform, 36, 38, 44, 44, "#E8513C", 22);
        TruckUi.Label("__TimerText", timer.transform, 0, 0, 44, 44, "", 24, "#FFFFFF");
        // The name on a dark plate of its own, as the strip's other buttons write their line: readable over whatever
        // the room shows behind the strip (a decoration bubble).
        var plate = TruckUi.Box("NamePlate", root.transform, 0, -48, 128, 30, "#4A3426E6", 15);
        var name = TruckUi.Label("Name", plate.transform, 0, 0, 128, 28, "", 20, "#FFFFFF").gameObject.AddComponent<LocalizeTextMeshProUGUI>();
        // A term of the locale, written again when the player picks another language.
        name.SetTerm(NameKey);
        return new UICrazyTruckButton(go);
    }

    /// <summary>Shows the number of truck levels waiting, never below 0; the red badge shows only while one waits (a badge "0" calls for nothing).</summary>
    public void UpdateText()
    {
        if (_time is null) return;
        var waiting = Math.Max(0, CrazyTruckManager.Instance?.GetUnFinishedLevelCount() ?? 0);
        _time.text = waiting.ToString(CultureInfo.InvariantCulture);
        _time.transform.parent?.gameObject.SetActive(waiting > 0);
    }

    public void Release() { }

    private void _OnClickEnter()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_TAP_ICON_FIRST);
        UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckLevelProperty);
    }
}
