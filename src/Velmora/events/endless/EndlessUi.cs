using Gameplay;
using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Small helpers the tournament's screens share: texts, sprites of the event's atlas, reward slots, the common notices.</summary>
public static class EndlessUi
{
    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    /// <summary>Writes <paramref name="text"/> into the label at <paramref name="node"/> (dropping its own key).</summary>
    public static void Say(Transform? node, string text)
    {
        if (node is null) return;
        if (node.GetComponent<LocalizeTextMeshProUGUI>() is { } loc) loc.SetText(text, true);
        else if (node.GetComponent<Text>() is { } t) t.text = text;
    }

    /// <summary>The localised text of <paramref name="key"/>, with its placeholders filled.</summary>
    public static string Loc(string key, params object?[] args) =>
        args.Length == 0 ? LocalizationManager.Instance.GetLocalizedString(key) : LocalizationManager.Instance.GetLocalizedStringWithFormats(key, args);

    public static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows a sprite of the event's atlas (or <paramref name="atlas"/>) when it has it; the template's picture stays otherwise.</summary>
    public static void SetSprite(Image? image, string spriteName, string? atlas = null, bool nativeSize = false)
    {
        if (image is null) return;
        var sprite = ResourcesManager.Instance.GetSpriteVariant(atlas ?? Model.GetAtlasPath(), spriteName, false);
        if (sprite is null) return;
        image.sprite = sprite;
        if (nativeSize) image.SetNativeSize();
    }

    /// <summary>The reward box of a place in "TournamentAtlas": its own for the first three, one for the rest of the top ten, one beyond.</summary>
    public static string RankBoxSprite(int rank) => rank switch { <= 3 => "list_box" + rank, <= 10 => "list_box4", _ => "list_box5" };

    /// <summary>Fills reward slot <paramref name="slot"/> with an item's small icon and its amount.</summary>
    public static void FillReward(Transform? slot, int itemId, int amount)
    {
        if (slot is null) return;
        CommonUtils.SetVisible(slot, true);
        if (UserData.GetResourceIcon(itemId) is { } icon && slot.Find("Icon")?.GetComponent<Image>() is { } image) image.sprite = icon;
        Say(slot.Find("Text"), UserData.ParseRewardNumText(itemId, amount));
    }

    /// <summary>The entries of a reward text in order: item id and amount (min of count and cap).</summary>
    public static List<(int Id, int Amount)> RewardEntries(string rewardText)
    {
        var list = new List<(int, int)>();
        foreach (var piece in rewardText.Split('#', StringSplitOptions.RemoveEmptyEntries))
        {
            var one = CommonUtils.RewardStringToData(piece, '#', ',');
            foreach (var (id, amount) in one) list.Add((id, amount));
        }
        return list;
    }

    /// <summary>The common confirmation with one OK button.</summary>
    public static void Confirm(string key, Action? ok = null, string okKey = "&key.UI_button_ok") =>
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = Loc(key), OKButtonText = Loc(okKey), OKCallback = ok });

    /// <summary>Back to the world map of the current world.</summary>
    public static void BackToWorld() => IWorldWay.Current?.BackToCurrentWorld();

    /// <summary>"The tournament has ended", whose OK leads back to the world map.</summary>
    public static void EndedNotice() => Confirm("&key.UI_activity_ended_notice", BackToWorld, "&key.UI_button_yes");

    /// <summary>Opens a window of the event's folder as a pop-up.</summary>
    public static T? Open<T>(string part, params object?[] args) where T : UIWindow =>
        UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + part, UIWindowType.PopupTip, args) as T;

    /// <summary>
    /// Opens a pop-up of the event's folder that opens the shop (the start window's boosts, the diamond payment) on the
    /// normal layer, over the tournament's screen and beneath the shop, so the shop it opens is seen and takes the presses.
    /// </summary>
    public static T? OpenBeneathTheShop<T>(string part, params object?[] args) where T : UIWindow =>
        UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + part, UIWindowLayer.Normal, UIWindowType.PopupTip, args) as T;

    public static Transform? Child(Component owner, string path) => owner.transform.Find(path);

    /// <summary>The button at <paramref name="path"/> calls <paramref name="action"/>.</summary>
    public static Button? Bind(Component owner, string path, Action action)
    {
        var b = owner.transform.Find(path)?.GetComponent<Button>();
        b?.onClick.AddListener(() => action());
        return b;
    }
}
