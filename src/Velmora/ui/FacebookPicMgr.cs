using System.Collections;
using System.Globalization;
using Framework;
using Halvik;
using Halvik.Network.API;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Social-network profile pictures by id (the tournament's rank board shows the player's own): downloaded from the
/// game server's picture endpoint and kept in memory for the rest of the run. An answer comes at once for an empty
/// id or "0" (no picture) and for a picture already held; a download that fails is logged, answers nothing and
/// keeps nothing, so a later call tries again. Downloads are not merged: two calls for an id not yet held download
/// twice, and the later answer stays.
/// </summary>
public sealed class FacebookPicMgr : Manager<FacebookPicMgr>
{
    /// <summary>The picture path below the server, the id in place of {0}.</summary>
    public const string PicturePath = "/pictures/{0}/picture?width=84&height=84&type=normal";

    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5), RequestTimeout = TimeSpan.FromSeconds(20);

    private readonly Dictionary<string, WebTexture> mFacebookPicCacheDict = new(StringComparer.Ordinal);

    /// <summary>The address of a picture, the id in place of {0}; empty when the game has no server.</summary>
    public string fbAvatarUrl = "";

    protected override void InitImmediately() => fbAvatarUrl = AvatarUrlOf(APIManager.Instance.host);

    /// <summary>The picture address template below a server address; empty without one.</summary>
    public static string AvatarUrlOf(string? server) => string.IsNullOrEmpty(server) ? "" : server.TrimEnd('/') + PicturePath;

    /// <summary>The address of the picture of <paramref name="fbId"/>; empty when the game has no server.</summary>
    public string PictureUrl(string fbId) =>
        fbAvatarUrl.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, fbAvatarUrl, Uri.EscapeDataString(fbId));

    /// <summary>Pictures held now.</summary>
    public int CachedCount => mFacebookPicCacheDict.Count;

    /// <summary>
    /// Hands <paramref name="callback"/> the picture of <paramref name="fbId"/>: at once for an empty id or "0" (with
    /// none) and for a held picture; otherwise once it is downloaded, or never when the download fails.
    /// </summary>
    public void GetFacebookPic(string? fbId, Action<string, WebTexture?>? callback)
    {
        if (string.IsNullOrEmpty(fbId) || fbId == "0")
        {
            callback?.Invoke(fbId ?? "", null);
            return;
        }
        if (mFacebookPicCacheDict.TryGetValue(fbId, out var held) && !held.IsDestroyed)
        {
            callback?.Invoke(fbId, held);
            return;
        }
        StartCoroutine(GetPicture(fbId, callback));
    }

    /// <summary>Downloads one picture; a picture that decodes is held under the id and handed to <paramref name="callback"/>.</summary>
    public IEnumerator GetPicture(string fbId, Action<string, WebTexture?>? callback)
    {
        var url = PictureUrl(fbId);
        var request = Task.Run(() => WebPicture.Get(url, ConnectTimeout, RequestTimeout));
        while (!request.IsCompleted) yield return null;
        var (status, body, error) = request.Result;
        if (error is not null)
        {
            DebugUtil.LogError("GetPicture() Response null {0}", DebugUtil.Clip(url));
            yield break;
        }
        if (status is < 200 or > 299)
        {
            DebugUtil.LogError("GetPicture() Unexpected response from server, status = {0}", status);
            yield break;
        }
        var decode = Task.Run(() => Velmora.Engine.Resources.DecodeImage(body!, url));
        while (!decode.IsCompleted) yield return null;
        if (decode.Result is not { } image)
        {
            DebugUtil.Log("GetPicture() {0}: not a readable picture", DebugUtil.Clip(url));
            yield break;
        }
        var texture = new WebTexture(TextureRegistry.Register(image, "social picture " + fbId), image.Width, image.Height, url);
        mFacebookPicCacheDict[fbId] = texture;
        callback?.Invoke(fbId, texture);
    }
}
