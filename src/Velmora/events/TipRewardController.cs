using System.Globalization;
using System.Numerics;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The reward tip ("TimeLimitPass/TipReward"): the rewards behind a gift or box, one row per reward with its small
/// icon and amount, in a box placed next to the touched node. A press on the window outside the rows closes it; it
/// grants nothing.
/// </summary>
public sealed class TipRewardController : UIWindow, IPointerDownHandler
{
    public const string AssetPath = "TimeLimitPass/TipReward";

    /// <summary>The unlimited-energy item, whose amount is seconds (shown as minutes).</summary>
    public const int InfinityEnergy = 302;

    public static readonly UIChild<RectTransform> BackChild = new("Root");
    public static readonly UIChild<RectTransform> TextBackChild = new("Root/RewardGroup");

    /// <summary>The box, moved next to the touched node.</summary>
    public RectTransform? Back;

    /// <summary>The rows container: each child is one row with a "QuantityText" and an "Icon".</summary>
    public RectTransform? TextBack;

    /// <summary>Opens the tip (one per path) and fills it with the rewards of <paramref name="rewardConfig"/> next to <paramref name="node"/>.</summary>
    public static TipRewardController? Show(string rewardConfig, Transform node)
    {
        var tip = UIManager.Instance.OpenHomeWindow(AssetPath) as TipRewardController;
        tip?.ShowTipMsg(rewardConfig, node);
        return tip;
    }

    protected override void PrivateAwake()
    {
        Back = Get(BackChild);
        TextBack = Get(TextBackChild);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Back is null || transform is not RectTransform own) return;
        var p = RectTransformUtility.ToTopLeft(Input.mousePosition);
        var local = CommonUtils.ScreenToCanvasPos(own, p);
        Back.localPosition = new Vector3(local.X, local.Y, 0);
    }

    /// <summary>Shows the rewards (resource id to amount, in the order added) at an offset from <paramref name="node"/> in its own coordinates.</summary>
    public void ShowTipMsg(IReadOnlyDictionary<int, int> rewards, Transform node, float offsetX, float offsetY)
    {
        if (rewards.Count == 0)
        {
            CloseWindowWithinUIMgr(true);
            return;
        }
        if (Back is not null) UITipBoxController.PlaceNextTo(Back, node, offsetX, offsetY);
        if (TextBack is null) return;
        var rows = Rows();
        foreach (var r in rows) r.gameObject.SetActive(false);
        var count = rows.Count >= rewards.Count ? rewards.Count : Math.Min(5, rows.Count);
        var index = 0;
        foreach (var (id, amount) in rewards)
        {
            if (index >= count) break;
            var row = rows[index++];
            row.gameObject.SetActive(true);
            var text = id == InfinityEnergy
                ? string.Format(CultureInfo.InvariantCulture, "x{0}m", amount / 60)
                : string.Format(CultureInfo.InvariantCulture, "x{0}", amount);
            row.Find("QuantityText")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetText(text, true);
            if (row.Find("Icon")?.GetComponent<Image>() is { } icon) icon.sprite = UserData.GetResourceIcon(id, UserData.ResourceSubType.Small);
        }
    }

    /// <summary>
    /// Shows the rewards of a reward text ("id,amount#id,amount") at the node itself. The text comes with the event's
    /// configuration from the server: one that does not read is logged and shows nothing (the tip closes).
    /// </summary>
    public void ShowTipMsg(string rewardConfig, Transform node)
    {
        Dictionary<int, int> rewards;
        try { rewards = CommonUtils.RewardStringToData(rewardConfig, '#', ','); }
        catch (FormatException e)
        {
            EngineLog.Warning("TipReward: " + e.Message);
            rewards = new Dictionary<int, int>();
        }
        ShowTipMsg(rewards, node, 0, 0);
    }

    /// <summary>Kept for callers that add rewards one by one; the rows come from <see cref="ShowTipMsg(IReadOnlyDictionary{int, int}, Transform, float, float)"/>.</summary>
    public void AddReward(string atlasPath, string imageName, string countStr) { }

    /// <summary>The rows of the container: its children that hold a quantity text (the box's caption is none).</summary>
    private List<Transform> Rows()
    {
        var rows = new List<Transform>();
        if (TextBack is null) return rows;
        for (var i = 0; i < TextBack.childCount; i++)
            if (TextBack.GetChild(i) is { } c && c.Find("QuantityText") is not null) rows.Add(c);
        return rows;
    }

    /// <summary>A press outside the rows closes the tip; without a press (its opener went away) it always closes.</summary>
    public void OnPointerDown(PointerEventData? eventData)
    {
        if (eventData is not null && TextBack is not null && TextBack.ContainsWorldPoint(eventData.position)) return;
        CloseWindowWithinUIMgr(true);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown((PointerEventData?)eventData);
}
