using System.Globalization;

namespace Velmora;

/// <summary>"USE_ITEM_{id}" (or "USE_ITEM" for an id below 1): a word boost item was used.</summary>
public sealed class UseBoostEvent : BaseEvent
{
    /// <summary>The name every item-use event starts with.</summary>
    public const string UseItemName = "USE_ITEM";

    public UseBoostEvent(int itemId) : base(KeyOf(itemId), itemId) => ItemId = itemId;

    public readonly int ItemId;

    public static string KeyOf(int itemId) => itemId >= 1 ? string.Format(CultureInfo.InvariantCulture, "{0}_{1}", UseItemName, itemId) : UseItemName;
}
