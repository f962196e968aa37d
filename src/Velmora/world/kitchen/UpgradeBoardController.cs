/*
 * Switches the parts of a restaurant's board to match its state. Awake has to resolve the child
 * parts before Init can show anything, because unresolved parts are skipped. Init stores the state
 * and key counts, then lets Refresh pick the part and writes the key progress itself.
 */
using Velmora.Engine;

namespace Velmora;

/// <summary>A restaurant's board: exactly one part for its state (keys still needed, upgrades, new item, all at the top level).</summary>
public sealed class UpgradeBoardController : Behaviour
{
    public static readonly UIChild<RectTransform> UpgradeChild = new("Upgrade");
    public static readonly UIChild<RectTransform> StarChild = new("Star");
    public static readonly UIChild<RectTransform> KeyChild = new("Key");
    public static readonly UIChild<RectTransform> NewChild = new("New");
    public static readonly UIChild<LocalizeTextMeshProUGUI> KeyText = new("Key/Text");

    public int NeedKey, HasKey;
    public RestaurantState State;
    public Transform? UpgradeTr, StarTr, KeyTr, NewTr;
    public LocalizeTextMeshProUGUI? KeyProgressText;

    protected override void Awake()
    {
        UpgradeTr = UpgradeChild.In(this);
        StarTr = StarChild.In(this);
        KeyTr = KeyChild.In(this);
        NewTr = NewChild.In(this);
        KeyProgressText = KeyText.In(this);
    }

    public void Init(RestaurantState state, int needkey, int haskey)
    {
        State = state;
        NeedKey = needkey;
        HasKey = haskey;
        Refresh(state);
        KeyProgressText?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", HasKey, NeedKey), true);
    }

    /// <summary>
    /// Changes only which part is visible; State keeps the value that Init stored.
    /// </summary>
    public void Refresh(RestaurantState rstate)
    {
        // A number outside the enum leaves the visible parts as they were, instead of hiding all
        // four.
        if (!Enum.IsDefined(rstate)) return;
        KeyTr?.gameObject.SetActive(rstate == RestaurantState.Locked);
        UpgradeTr?.gameObject.SetActive(rstate == RestaurantState.Unlocked);
        NewTr?.gameObject.SetActive(rstate == RestaurantState.HasNewUnlockItem);
        StarTr?.gameObject.SetActive(rstate == RestaurantState.All3Star);
    }
}
