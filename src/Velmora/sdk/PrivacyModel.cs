using Framework;
using Halvik;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// Whether the privacy notice must be shown, showing it, and recording the player's agreement: in the stored
/// settings ("GDPR" = 1, for this device) and in the cooking save record (travels with the save data).
/// </summary>
public sealed class PrivacyModel
{
    /// <summary>The stored-settings key present, with 1, once the player passed the notice on this device.</summary>
    public const string GdprKey = "GDPR";

    /// <summary>The window of the notice.</summary>
    public const string WindowPath = "PrivacyPolicy";

    public static PrivacyModel Instance => GameServices.Current.GetOrAdd(static () => new PrivacyModel());

    /// <summary>True exactly when the save record has no agreement and the stored settings have no "GDPR" key.</summary>
    public bool ShouldShowPrivacy() =>
        StorageManager.RunningRecord<StorageCook>()?.Privacy_agreed != true && !GameSettingsStore.Current.HasKey(GdprKey);

    /// <summary>Opens the notice as a pop-up tip when it must be shown.</summary>
    public void TryToShowPrivacy()
    {
        if (!ShouldShowPrivacy()) return;
        UIManager.Instance.OpenCookingWindow(WindowPath, UIWindowType.PopupTip);
    }

    /// <summary>Stores "GDPR" = 1 (whatever <paramref name="agreed"/> is) and writes the flag into the save record.</summary>
    public void SetPrivacyAgreed(bool agreed)
    {
        GameSettingsStore.Current.SetInt(GdprKey, 1);
        GameSettingsStore.Save();
        if (StorageManager.RunningRecord<StorageCook>() is { } cook) cook.Privacy_agreed = agreed;
        DebugUtil.Log("PrivacyModel.SetPrivacyAgreed {0}", agreed);
    }
}
