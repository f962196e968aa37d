using System.Collections;
using Framework;
using Halvik;
using Halvik.Account;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A friend's head picture ("Common/FriendHead"): on its first frame it shows the picture of the friend record's
/// address, from the social windows' shared sprite cache or downloaded; a failed download is logged and leaves it
/// empty. The cache is emptied (its textures given back) when the mailbox or the invite window closes.
/// </summary>
public sealed class FriendHeadController : Behaviour
{
    public const string HeadPath = PathManager.CookingPrefabPrefix + "Common/FriendHead";

    private sealed class Cache
    {
        public readonly Dictionary<string, (Sprite Sprite, WebTexture Texture)> Heads = new(16, StringComparer.Ordinal);
    }

    private static Dictionary<string, (Sprite Sprite, WebTexture Texture)> headCached => GameState<Cache>.Current.Heads;

    /// <summary>The picture, the child "Image".</summary>
    public Image? ImageImage { get; private set; }

    /// <summary>The friend shown; set by whoever places the head, before its first frame.</summary>
    public FacebookManager.FacebookFriendInfoModel? info;

    /// <summary>Sprites now in the shared cache.</summary>
    public static int CachedCount => headCached.Count;

    protected override void Awake() => ImageImage = transform.Find("Image")?.GetComponent<Image>();

    protected override void Start()
    {
        if (info is not null) StartCoroutine(LoadUrlImage());
    }

    /// <summary>Makes a head under the parent for the friend; none without a parent or head template.</summary>
    public static FriendHeadController? Place(Transform? parent, FacebookManager.FacebookFriendInfoModel friend)
    {
        if (parent is null) return null;
        var go = Templates.Instantiate(HeadPath, parent);
        if (go is null) return null;
        var head = go.AddComponent<FriendHeadController>();
        head.info = friend;
        return head;
    }

    /// <summary>Shows the cached sprite, or downloads the picture and caches it.</summary>
    public IEnumerator LoadUrlImage()
    {
        if (info is null) yield break;
        if (headCached.TryGetValue(info.Id, out var hit) && !hit.Texture.IsDestroyed)
        {
            Show(hit.Sprite);
            yield break;
        }
        DebugUtil.Log("{0}.LoadUrlImage, requesting url : {1}", nameof(FriendHeadController), info.AvatarUrl);
        var url = info.AvatarUrl;
        if (!WebPicture.IsFetchable(url))
        {
            DebugUtil.LogFailure("FriendHeadController: not an https address: " + DebugUtil.Clip(url));
            yield break;
        }
        // The bytes come through the shared file cache, so the same head in another window downloads nothing.
        (bool ok, byte[] data, int status)? answer = null;
        NetworkFileIOManager.Instance.GetFileBytesWithUrl(url, (ok, data, status) => answer = (ok, data, status));
        while (answer is null) yield return null;
        if (answer is not { ok: true, data.Length: > 0 and <= WebPicture.MaxBytes } got)
        {
            DebugUtil.LogFailure("FriendHeadController: " + DebugUtil.Clip(url) + ": no picture (HTTP " + answer.Value.status + ", " + answer.Value.data.Length + " bytes)");
            yield break;
        }
        var decode = Task.Run(() => Velmora.Engine.Resources.DecodeImage(got.data, url));
        while (!decode.IsCompleted) yield return null;
        if (decode.Result is not { } image)
        {
            DebugUtil.LogFailure("FriendHeadController: " + DebugUtil.Clip(url) + ": not a readable picture");
            yield break;
        }
        if (!EngineObject.IsAlive(this)) yield break;
        var texture = new WebTexture(TextureRegistry.Register(image, "friend head"), image.Width, image.Height, info.AvatarUrl);
        if (texture.MakeSprite() is not { } sprite) yield break;
        if (headCached.TryGetValue(info.Id, out var old) && !ReferenceEquals(old.Texture, texture)) old.Texture.Destroy();
        headCached[info.Id] = (sprite, texture);
        Show(sprite);
    }

    private void Show(Sprite sprite)
    {
        if (ImageImage is not null) ImageImage.sprite = sprite;
    }

    protected override void OnDestroy()
    {
        if (ImageImage is not null && EngineObject.IsAlive(ImageImage)) ImageImage.sprite = null;
        ImageImage = null;
    }

    /// <summary>Empties the shared cache and gives its textures back.</summary>
    public static void ClearSpriteCache()
    {
        var cache = headCached;
        foreach (var (_, entry) in cache) entry.Texture.Destroy();
        cache.Clear();
    }
}
