namespace Velmora;

/// <summary>How the live events take part in a cooking level.</summary>
public static class ActivityUtils
{
    /// <summary>
    /// Lets the seasonal collection event mark whether it takes part in the level and which timeline customers appear
    /// as its customers; answers whether one did. No collection event runs until the live-event registry has one open.
    /// </summary>
    public static bool PrepareActivity(LevelCollection lc) => false;

    /// <summary>The open seasonal collection event's type name; empty while none is open.</summary>
    public static string GetAvailableActivityType() => "";

    /// <summary>The skin a customer figure wears for an event; none, so every figure wears its normal skin.</summary>
    public static string GetAvatarSkin(string avatarName) => "";

    /// <summary>A customer sat down with that figure: an event's own figure announces itself with its sound.</summary>
    public static void OnInitAvatarAndOrder(string avatarName)
    {
        var type = GetAvailableActivityType();
        if (type.Length > 0 && AvatarConfig.IsCollectionAvatarName(type, avatarName)) AudioManager.Instance.PlaySound("sfx_pumpkinguy_show", 1f);
    }

    /// <summary>
    /// A customer's order was settled: an event figure that was fully served brings the event's items. No event
    /// gives the level an expectation of items while none is open, so nothing is added yet.
    /// </summary>
    public static void OnOrderFinished(LevelResult lr, Customer customer) { }

    /// <summary>An event's resource folder: its model's type name without "ActivityModel" (or "Model").</summary>
    public static string ResFolder(Type model) =>
        model.Name.Replace("ActivityModel", "", StringComparison.Ordinal).Replace("Model", "", StringComparison.Ordinal);

    /// <summary>Banks the candy event's items collected in a won level; nothing while that event is not open.</summary>
    public static void SaveResult(LevelCollection lc)
    {
        if (!HalloweenCandyModel.Instance.IsActivityOpened()) return;
        Halvik.DebugUtil.Log("ActivityUtils.SaveResult: level {0} banks {1} candies", lc.LevelId, lc.GetCurrentActivityCount(HalloweenCandyModel.Instance.ActivityType));
    }
}
