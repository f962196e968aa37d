namespace Velmora;

/// <summary>Kinds of live event; a value's name is used as the event type's text key.</summary>
public enum EActivityType
{
    NONE = 0,
    OPS_EVENT_TYPE_GAME_FEATURE = 1,
    OPS_EVENT_TYPE_COLLECTION = 2,
    OPS_EVENT_TYPE_NO_DIE_CHALLENGE = 3,
    OPS_EVENT_TYPE_INSTAL = 4,
    OPS_EVENT_TYPE_RETENTION = 5,
    OPS_EVENT_TYPE_SALE = 6,
    OPS_EVENT_TYPE_POLL = 7,
    OPS_EVENT_TYPE_RECALL = 8,
    OPS_EVENT_TYPE_ENDLESS = 9,
    OPS_EVENT_TYPE_PIGGY_BANK = 10,
    OPS_EVENT_TYPE_WIN_STREAK = 11,
    OPS_EVENT_TYPE_COLLECTION_RANK = 12,
    OPS_EVENT_TYPE_HALLOWEEN_CANDY = 13,
    OPS_EVENT_TYPE_NEW_PIGGY_BANK = 14,
    OPS_EVENT_TYPE_COMBO_MASTER = 15,
    OPS_EVENT_TYPE_FESTIVAL_SALE = 16,
    OPS_EVENT_TYPE_MYSTERY_BOX = 17,
    OPS_EVENT_TYPE_TIME_LIMIT_PASS = 18,
    OPS_EVENT_TYPE_ROOM = 19,
    OPS_EVENT_TYPE_CRAZY_TRUCK = 20,
}

/// <summary>Reading live-event kinds from the server's text.</summary>
public static class EActivityTypes
{
    /// <summary>
    /// Reads a kind from its exact (case-sensitive) value name or a decimal number of a defined value; anything
    /// else, including lists of names and numbers outside the kinds, is refused.
    /// </summary>
    public static bool TryParse(string? text, out EActivityType type)
    {
        type = EActivityType.NONE;
        if (string.IsNullOrEmpty(text)) return false;
        if (text.All(char.IsAsciiDigit))
        {
            if (text.Length > 3 || !int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
                || !Enum.IsDefined((EActivityType)n)) return false;
            type = (EActivityType)n;
            return true;
        }
        foreach (var name in Enum.GetNames<EActivityType>())
        {
            if (!string.Equals(name, text, StringComparison.Ordinal)) continue;
            type = Enum.Parse<EActivityType>(name);
            return true;
        }
        return false;
    }
}
