using System.Collections;
using System.Globalization;
using System.Text.Json;
using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The server's announcements: fetched once per loading sequence, the first one the player may see is kept and
/// its picture downloaded; the home screen shows it in "Common/NewEvent" once the picture is there.
/// </summary>
public sealed class NewEventModel : Manager<NewEventModel>
{
    /// <summary>The announcement chosen, or none.</summary>
    public Announcement? Data;

    /// <summary>When the announcement window last went away (milliseconds); 0 at start.</summary>
    public long LastPopWindowTime;

    /// <summary>The downloaded picture, or none.</summary>
    public WebTexture? wwwImage;

    /// <summary>A picture download is running.</summary>
    public bool OmLoadImage;

    /// <summary>Asks the server for its announcements and keeps the first that the player may see.</summary>
    public void GetUpdateInfo() => APIManager.Instance.Send<CListAnnouncements, Google.Protobuf.IMessage>(new CListAnnouncements(), response => OnAnswer((SListAnnouncements)response),
        (code, msg, response) => DebugUtil.Log("NewEventModel.GetUpdateInfo failed: {0} {1} {2}", code, msg, response?.ToString() ?? "none"));

    private void OnAnswer(SListAnnouncements answer)
    {
        if (answer.Announcement.Count == 0)
        {
            DebugUtil.Log("NewEventModel: the server has no announcements");
            Data = null;
            return;
        }
        foreach (var candidate in answer.Announcement)
        {
            Data = candidate;
            if (!GetOpenState()) continue;
            StartCoroutine(LoadImage());
            return;
        }
        Data = null;
        DebugUtil.Log("NewEventModel: no announcement is for this player");
    }

    /// <summary>Whether the kept announcement may be shown now: unlocked by level, out of its cool-down, and meant for this player.</summary>
    public bool GetOpenState()
    {
        if (Data is null) return Refuse("no announcement");
        var unlock = CookingGlobalConfigManager.Instance.GlobalConfig?.AnouncementUnlockLevel ?? 0;
        if (!CommonUtils.IsPassedLevel(unlock)) return Refuse("level " + unlock + " not passed");
        var now = (long)APIManager.Instance.GetServerTime();
        if (now < LastPopWindowTime + (long)Data.CdSeconds * 1000) return Refuse("cooling down");
        return string.IsNullOrEmpty(Data.PlayerCondition) || Qualifies(Data.PlayerCondition, ConditionFacts.Current());
    }

    private static bool Refuse(string why)
    {
        DebugUtil.Log("NewEventModel.GetOpenState: " + why);
        return false;
    }

    /// <summary>What the player conditions are tested against.</summary>
    public readonly record struct ConditionFacts(ulong InstalledAt, bool BoundToSocial, bool Paid, int Platform, int NativeVersion)
    {
        public static ConditionFacts Current()
        {
            var common = StorageManager.RunningRecord<StorageCommon>();
            return new ConditionFacts(common?.InstalledAt ?? 0, AccountManager.Instance.HasBindFacebook(), (common?.RevenueUSDCents ?? 0) != 0,
                DeviceHelper.GetPlatform(), OrvaneNativeBridge.AndroidVersionCode);
        }
    }

    /// <summary>
    /// True when the player meets every condition present in the JSON object, tested in the table's order; conditions
    /// that cannot be read (text that is no JSON object, a value of the wrong kind) are logged and admit the player.
    /// </summary>
    public static bool Qualifies(string conditionJson, ConditionFacts facts)
    {
        try { return Meets(conditionJson, facts); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException or KeyNotFoundException or ArgumentNullException)
        {
            DebugUtil.Log("NewEventModel: player_condition could not be read, shown anyway: " + e.Message);
            return true;
        }
    }

    private static bool Meets(string conditionJson, ConditionFacts facts)
    {
        using var doc = JsonDocument.Parse(conditionJson);
        var root = doc.RootElement;
        if (root.TryGetProperty("createdTimeRange", out var range))
        {
            var r = range.EnumerateArray().Select(e => e.GetUInt64()).ToArray();
            if (r.Length != 2) throw new FormatException("createdTimeRange holds " + r.Length + " numbers, not two");
            if (facts.InstalledAt < r[0] || facts.InstalledAt > r[1]) return Refuse("createdTimeRange");
        }
        if (root.TryGetProperty("isFacebook", out var fb) && fb.GetBoolean() != facts.BoundToSocial) return Refuse("isFacebook");
        if (root.TryGetProperty("isPaid", out var paid) && paid.GetBoolean() != facts.Paid) return Refuse("isPaid");
        if (root.TryGetProperty("platform", out var platform) && platform.GetInt32() != facts.Platform) return Refuse("platform");
        if (root.TryGetProperty("maxNativeVersion", out var versions))
        {
            foreach (var entry in versions.EnumerateObject())
            {
                if (!int.TryParse(entry.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) || code != facts.Platform) continue;
                if (facts.NativeVersion >= int.Parse(entry.Value.GetString()!, CultureInfo.InvariantCulture)) return Refuse("maxNativeVersion");
            }
        }
        return true;
    }

    /// <summary>The announcement's free text: the current locale's, else English, else its plain text.</summary>
    public string GetCustomizeMsg()
    {
        if (Data is null) return "";
        if (Data.LocaleMsgInfos.Count == 0) return Data.MsgText;
        var locale = LocalizationManager.Instance.GetCurrentLocale();
        if (Data.LocaleMsgInfos.TryGetValue(locale, out var text)) return text;
        return Data.LocaleMsgInfos.TryGetValue("en", out var en) ? en : Data.MsgText;
    }

    /// <summary>Downloads the announcement's picture (once; a picture still held is kept).</summary>
    public IEnumerator LoadImage()
    {
        if (wwwImage is not null)
        {
            DebugUtil.Log("NewEventModel.LoadImage: a picture waits to be shown");
            yield break;
        }
        if (OmLoadImage)
        {
            DebugUtil.Log("NewEventModel.LoadImage: already downloading");
            yield break;
        }
        var url = Data?.ImgUrl ?? "";
        OmLoadImage = true;
        var fetch = WebPicture.Fetch(url);
        while (!fetch.IsCompleted) yield return null;
        var (image, error) = fetch.Result;
        if (image is null) DebugUtil.Log("NewEventModel.LoadImage: " + error);
        else wwwImage = new WebTexture(TextureRegistry.Register(image, "announcement"), image.Width, image.Height, url);
        OmLoadImage = false;
    }

    /// <summary>Shows the announcement when no tutorial is on screen, it may be shown and its picture is there; the window, or none.</summary>
    public NewEventController? TryShow()
    {
        if (GuideNewSystem.Instance?.IsShowingGuide() == true || wwwImage is null || !GetOpenState()) return null;
        return UIManager.Instance.OpenHomeWindow(NewEventController.AssetPath) as NewEventController;
    }
}
