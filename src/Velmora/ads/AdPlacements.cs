namespace Velmora;

/// <summary>The placements of rewarded videos; a placement id is the text name of a value.</summary>
public enum RewardedVideoPositionEnum
{
    E_MainScene = 0,
    E_DailyBonus = 1,
    E_CloseStore = 2,
    E_WordBoost = 3,
    E_WordCoin = 4,
    E_WordExtra = 5,
    RoomItemGet = 6,
    E_WordError = 7,
    E_WordStart = 8,
    E_DecorationProgress = 9,
    E_ADTask = 10,
    E_TaskReward = 11,
    E_RVBackground = 12,
    E_RVShop = 13,
}

/// <summary>Where an interstitial advert may show.</summary>
public enum InterstitialEnumeration { E_Win = 0, E_Background = 1, E_RuteusClose = 2, E_BackWorld = 3 }

/// <summary>Where a banner may show.</summary>
public enum BannerPositionEnum { E_Main = 0 }

/// <summary>Where a medium rectangle may show.</summary>
public enum MrecPositionEnum { E_Result = 0 }

/// <summary>Parses placement ids: a value's name (case-sensitive) or its decimal value.</summary>
public static class AdPlacementIds
{
    public static bool TryParse<T>(string? id, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(id)) return false;
        if (int.TryParse(id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            if (!Enum.IsDefined(typeof(T), n)) return false;
            value = (T)Enum.ToObject(typeof(T), n);
            return true;
        }
        return Enum.TryParse(id, ignoreCase: false, out value) && Enum.IsDefined(value);
    }
}
