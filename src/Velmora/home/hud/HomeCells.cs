namespace Velmora;

/// <summary>The cell templates of the home screen's windows, which live among the window templates but are not windows.</summary>
public static class HomeCells
{
    /// <summary>Each cell template's path under the window folder, with the children its component looks up.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Templates = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["Common/Language"] = new[] { LanguageItemController.MarkPath, LanguageItemController.LabelPath },
        ["ComingGift/UIComingGiftButton"] = new[] { "Reminder" },
        ["ProgressivePackage/UIProgressivePackageButton"] = new[] { "Reminder" },
        ["Home/Arrow"] = Array.Empty<string>(),
        ["Home/UIDeliveryCell"] = new[] { "Root/Icon" },
    };
}
