using Gameplay;
using System.Globalization;
using System.Text;
using System.Web;
using Halvik;
using Halvik.Account;
using Halvik.Network.API;
using CUploadFile = Halvik.Network.API.Protocol.CUploadFile;
using SUploadFile = Halvik.Network.API.Protocol.SUploadFile;
using UploadFile = Halvik.Network.API.Protocol.File;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// Composes what the player shares (an invitation with a landing-page link, an achievement, a gallery card, an
/// unlocked restaurant, a live event's result picture) and hands it to the first channel that takes it: the
/// messenger app, the social network's share-link dialog, or the native share sheet. A share that needs its fixed
/// picture stops, with an error line, when the picture cannot be written to the share cache.
/// </summary>
public sealed class ShareModel : Framework.Manager<ShareModel>
{
    public const string APP_NAME_KEY = "&key.NAME";
    public const string PictureFolder = "Textures/Share/";
    public const string PlayNowKey = "&key.UI_button_playnow";

    public static string APP_NAME => LocalizationManager.Instance.GetLocalizedString(APP_NAME_KEY);

    private static string Loc(string key) => LocalizationManager.Instance.GetLocalizedString(key);

    /// <summary>A share text: the key localised.</summary>
    public static string Localized(string key) => Loc(key);

    /// <summary>A share title: the key localised, with "%NAME" the game's name.</summary>
    public static string TitleOf(string key) => Title(key);

    private static string Title(string key, params object[] args)
    {
        var t = Loc(key);
        if (args.Length > 0) t = string.Format(CultureInfo.InvariantCulture, t, args);
        return t.Replace("%NAME", APP_NAME, StringComparison.Ordinal);
    }

    private static string PlayerId => (StorageManager.RunningRecord<StorageCommon>()?.PlayerId ?? 0).ToString(CultureInfo.InvariantCulture);

    private static int InviteDiamonds => CookingGlobalConfigManager.Instance.GlobalConfig?.InviteRewardDiamond ?? 0;

    private static string PageId => DataVisiter.Instance?.GetGlobalStringConfig("facebook_page_id") ?? "";

    /// <summary>The landing-page link: the API server, "/landing_page/", the page, the locale and the query.</summary>
    public static string CombineUrl(string urlName, string suffixName) =>
        ConfigurationController.Instance.APIServerURL + "/landing_page/" + urlName + "?locale=" + LocalizationManager.Instance.GetCurrentLocale() + "&" + suffixName;

    /// <summary>A share picture's address on the resource server (no slash is added after the server's address).</summary>
    public static string CombineImageUrl(string urlName, string suffixName) =>
        ConfigurationController.Instance.ResServerURL + "share/" + urlName + "/" + suffixName + ".jpg";

    /// <summary>Form-URL-encodes a text (UTF-8, space as "+").</summary>
    public static string Encode(string text) => HttpUtility.UrlEncode(text, Encoding.UTF8).Replace("%7e", "%7E", StringComparison.Ordinal) is var s ? UpperHex(s) : "";

    private static string UpperHex(string s)
    {
        var b = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == '%' && i + 2 < s.Length)
            {
                b.Append('%').Append(char.ToUpperInvariant(s[i + 1])).Append(char.ToUpperInvariant(s[i + 2]));
                i += 2;
            }
            else b.Append(s[i]);
        }
        return b.ToString();
    }

    /// <summary>The share cache (made when missing).</summary>
    public static string GetLocalShareImageSavePath()
    {
        var dir = Path.Combine(Velmora.Engine.EngineRuntime.Current.App.persistentDataPath, "cache", "ShareImages");
        Directory.CreateDirectory(dir);
        return dir + Path.DirectorySeparatorChar;
    }

    /// <summary>Where a share picture of that name is kept.</summary>
    public static string LocalPath(string imageName) => GetLocalShareImageSavePath() + imageName + ".jpg";

    /// <summary>True when the fixed picture is in the share cache, written now (watermarked, as a JPEG) when missing.</summary>
    public static bool CheckLoadImageToLocalPath(string imagePath, string imageName)
    {
        if (File.Exists(imagePath) || LoadImageToLocalPath(imageName)) return true;
        DebugUtil.LogError("Load share image fail : " + imageName);
        return false;
    }

    private static bool LoadImageToLocalPath(string imageName)
    {
        // The shipped pictures are PNG files: the share cache keeps each as the JPEG file the share names.
        return ShareUtils.LoadPicture(PictureFolder + imageName) is { } picture && ShareUtils.WriteJpeg(picture, LocalPath(imageName));
    }

    /// <summary>Hands a share to the first channel that takes it.</summary>
    public void Share(string imageName, string imagePath, string title, string des, string buttonText, string linkUrl, string imageUrl, string pageId, bool fixedImage)
    {
        if (fixedImage && !CheckLoadImageToLocalPath(imagePath, imageName)) return;
        DebugUtil.Log("Share :  \r\n" + string.Join("", new[] { imageName, imagePath, title, des, buttonText, linkUrl, imageUrl, pageId }.Select(p => p + " \r\n")));
        SocialAdverts.LeavingGame();
        if (FacebookManager.Instance.MessangerShare(linkUrl, imageUrl, pageId, title, des, buttonText)) return;
        if (!OrvaneNativeBridge.IsFacebookInstalled()) Sorvik.NativeShareSheet.Share(title, title, des + "\r\n" + linkUrl);
        else if (Uri.TryCreate(linkUrl, UriKind.Absolute, out var link)) FacebookManager.Instance.FeedShare(link, "", "", "", null, "");
    }

    public void ShareAchievement(string achievementName) =>
        Share("share_achievement_1", LocalPath("share_achievement_1"), Title("&key.UI_share_achievement_title", achievementName), Loc("&key.UI_share_achievement_msg"),
            Loc(PlayNowKey), CombineUrl("achivements", "name=" + Encode(achievementName)), CombineImageUrl("achievement", "share_achievement_1"), PageId, true);

    public void ShareGalleryCard(int cardId) =>
        Share("share_Gallery_1", LocalPath("share_Gallery_1"), Title("&key.UI_social_share_gallery_title"), Loc("&key.UI_social_share_gallery_msg"),
            Loc(PlayNowKey), CombineUrl("gallery_share", "id=" + cardId.ToString(CultureInfo.InvariantCulture)), CombineImageUrl("gallery_share", "share_Gallery_1"), PageId, true);

    public void ShareRestaurant(int index)
    {
        var i = index.ToString(CultureInfo.InvariantCulture);
        Share("share_level_" + i, LocalPath("share_level_" + i), Title("&key.UI_share_unlock_restaurant_title"), Loc("&key.UI_share_unlock_restaurant_msg"),
            Loc(PlayNowKey), CombineUrl("share", "map=map" + i), CombineImageUrl("map" + i, "share_level_" + i), PageId, true);
    }

    private static string InviteLink => CombineUrl("invite", "invite_code=" + PlayerId);

    /// <summary>The invitation through the native share sheet (needs its fixed picture).</summary>
    public void SystemInvite()
    {
        if (!CheckLoadImageToLocalPath(LocalPath("share_invite_1"), "share_invite_1")) return;
        SocialAdverts.LeavingGame();
        var title = Title("&key.UI_social_invite_share_title", InviteDiamonds);
        Sorvik.NativeShareSheet.Share(title, title, Loc("&key.UI_social_invite_share_msg") + "\r\n" + InviteLink);
    }

    /// <summary>The invitation through the messenger app, else the share-link dialog, else the native share sheet.</summary>
    public void MessagerInvite()
    {
        var title = Title("&key.UI_social_invite_share_title", InviteDiamonds);
        var msg = Loc("&key.UI_social_invite_share_msg");
        var button = Loc(PlayNowKey);
        var link = InviteLink;
        var picture = CombineImageUrl("invite", "share_invite_1");
        DebugUtil.Log("{0}.MessagerInvite,[{1}][{2}][{3}][{4}][{5}][{6}]", nameof(ShareModel), link, picture, PageId, title, msg, button);
        if (FacebookManager.Instance.MessangerShare(link, picture, PageId, title, msg, button)) return;
        if (OrvaneNativeBridge.IsFacebookInstalled() && Uri.TryCreate(link, UriKind.Absolute, out var uri)) FacebookManager.Instance.FeedShare(uri, "", "", "", null, "");
        else SystemInvite();
    }

    /// <summary>
    /// Uploads a live event's result picture and shares it with the address the server gave; a refused upload
    /// (a picture the server will not take, say), or an answer without an address, is logged and the player's share
    /// ends.
    /// </summary>
    public void UploadImageAndShare(byte[] data, string imageName, string imagePath, string linkUrlName, string titleName, string title, string msg)
    {
        if (data is null) throw new InvalidOperationException(imagePath + " data cannot be null");
        WaitingManager.Instance.OpenWindow(30, 0);
        var rq = new CUploadFile { File = new UploadFile { FileType = "jpg", FileData = Google.Protobuf.ByteString.CopyFrom(data) } };
        APIManager.Instance.Send<CUploadFile, SUploadFile>(rq, answer =>
        {
            WaitingManager.Instance.CloseWindow();
            // What the server answers is shared as a link: an answer that is not an address is refused, not shared.
            if (answer.FileRul.Length > 0 && !Uri.TryCreate(answer.FileRul, UriKind.Absolute, out _))
            {
                DebugUtil.LogError("ShareModel: the upload of {0} answered an address that is not one: {1}", imagePath, DebugUtil.Clip(answer.FileRul, 120));
                return;
            }
            DebugUtil.Log("Upload image success : " + imagePath + ", imageUrl : " + answer.FileRul);
            OnUploadImageSuccess(answer, imageName, imagePath, linkUrlName, titleName, title, msg);
        }, (code, text, _) =>
        {
            WaitingManager.Instance.CloseWindow();
            DebugUtil.LogError("Upload image failed " + imagePath + " " + code + " " + text);
        });
    }

    private void OnUploadImageSuccess(SUploadFile answer, string imageName, string imagePath, string linkUrlName, string titleName, string title, string msg)
    {
        var picture = answer.FileRul;
        var link = CombineUrl(linkUrlName, "name=" + Encode(titleName) + "&imgUrl=" + Encode(picture));
        Share(imageName, imagePath, title, msg, Loc(PlayNowKey), link, picture, PageId, false);
    }
}
