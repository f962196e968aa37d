using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The finished-room picture ("UIFinishedRoomSaveShare"): on opening it photographs the home scene through the main
/// camera at twice the size of its room image, shows the photo there and offers it for sharing. Opened by path with
/// an optional first argument, the action run when the player closes it with its close button.
/// </summary>
public sealed class UIFinishedRoomSaveShareController : UIPopWindowController
{
    public static readonly UIChild<Button> CloseButtonChild = new("Top/CloseButton");
    public static readonly UIChild<Button> ShareButtonChild = new("ButtonGroup/ShareButtonGroup");
    public static readonly UIChild<Image> RoomImageChild = new("MidImage/RoomImage");

    /// <summary>The depth buffer of the capture target, in bits.</summary>
    public const int CaptureDepth = 16;

    /// <summary>Run when the player closes the window with its close button (may be none).</summary>
    public Action? callBack;

    /// <summary>The captured picture at full capture size; none until the capture finished.</summary>
    public Texture2D? completedTexture2D;

    /// <summary>The object showing the capture; its rectangle sets the capture size.</summary>
    public GameObject? roomImgObj;

    /// <summary>The image on <see cref="roomImgObj"/>.</summary>
    public Image? roomImg;

    // The copy shown on the room image; given back when the window goes.
    private Texture2D? _shown;

    protected override void PrivateAwake()
    {
        BindClick(CloseButtonChild, _ => BtnClose_Click());
        BindClick(ShareButtonChild, _ => BtnShare_Click());
        roomImg = Get(RoomImageChild);
        roomImgObj = roomImg?.gameObject;
        if (roomImg is not null) roomImg.sprite = null;
    }

    public override void OpenWindowAudio() => PlaySound(SfxNameConst.sfx_shutter);

    public override void OnOpenWindow(object?[] objs)
    {
        // Anything but an action (or nothing) as the first argument is a caller's mistake.
        if (objs is { Length: > 0 }) callBack = (Action?)objs[0];
        UIMainGroupController.AnimHide(false);
        CurrencyUtils.Show(TopCurrencyType.None, false, true);
        StartCoroutine(Shoot());
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_ROOM_COMPLETE_POP, RoomId());
    }

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        UIMainGroupController.TryAnimShow(this, true);
        if (destroy)
        {
            _shown?.Destroy();
            _shown = null;
        }
    }

    /// <summary>
    /// Photographs the main camera into a target of twice the room image's size (each side truncated before
    /// doubling), keeps the picture as <see cref="completedTexture2D"/> and shows a copy on the room image.
    /// </summary>
    public IEnumerator Shoot()
    {
        yield return new WaitForEndOfFrame();
        var (width, height) = CaptureSize();
        var camera = CameraManager.MainCamera;
        if (camera is null || width <= 0 || height <= 0)
        {
            DebugUtil.LogError("{0}.Shoot: nothing to capture (camera {1}, size {2}x{3})", nameof(UIFinishedRoomSaveShareController),
                camera is null ? "missing" : "found", width, height);
            yield break;
        }
        var target = new RenderTexture(width, height, CaptureDepth) { name = "FinishedRoomCapture" };
        var previous = RenderTexture.active;
        Texture2D saved, shown;
        try
        {
            camera.targetTexture = target;
            camera.RenderNow();
            // The pixels are read back already; the camera goes back to the screen at once so no frame misses the room.
            camera.targetTexture = null;
            RenderTexture.active = target;
            saved = ReadCapture(width, height);
            shown = ReadCapture(width, height);
        }
        finally
        {
            camera.targetTexture = null;
            RenderTexture.active = previous;
        }
        yield return new WaitForEndOfFrame();
        target.Release();
        target.Destroy();
        completedTexture2D = saved;
        _shown = shown;
        if (roomImg is not null && EngineObject.IsAlive(roomImg))
            roomImg.sprite = new Sprite("FinishedRoom", shown.Id, new Rect(0, 0, shown.width, shown.height), default, new Vector2(0.5f, 0.5f));
    }

    private static Texture2D ReadCapture(int width, int height)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, false) { name = "FinishedRoom" };
        texture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        texture.Apply();
        return texture;
    }

    /// <summary>Twice the room image's rectangle, each side truncated to whole pixels first.</summary>
    public (int width, int height) CaptureSize()
    {
        if (roomImgObj?.transform is not RectTransform rt) return (0, 0);
        return (2 * (int)rt.rect.width, 2 * (int)rt.rect.height);
    }

    public void BtnClose_Click()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_ROOM_COMPLETE_CLOSE, RoomId());
        UIMainGroupController.TryAnimShow(this, true);
        CloseWindowWithinUIMgr(true);
        callBack?.Invoke();
    }

    /// <summary>Shares the captured picture with the game's name and invitation text; the window stays open.</summary>
    public void BtnShare_Click()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_ROOM_COMPLETE_SHARE, RoomId());
        if (completedTexture2D is not { } picture)
        {
            DebugUtil.LogError("{0}.BtnShare_Click: the room picture is not captured yet", nameof(UIFinishedRoomSaveShareController));
            return;
        }
        var lm = LocalizationManager.Instance;
        ShareUtils.ShareImg(new PixelImage(picture.width, picture.height, picture.GetRawTextureData()), lm.GetLocalizedString(ShareModel.APP_NAME_KEY),
            lm.GetLocalizedString("&key.UI_social_invite_share_msg"), "", ShareUtils.deafaultWaterMarkImgPath);
    }

    private static string RoomId() =>
        (GameServices.CurrentOrNull?.Find<IRoomProgress>()?.CurrentOrMaxUnlockedRoomId ?? 0).ToString(CultureInfo.InvariantCulture);
}
