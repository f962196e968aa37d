using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay.UI;
using Gameplay;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The scene side of one room item: its template (sprite layers "01/01", "02/02"…, the shadow layer "02", a
/// selection outline "01/outline" and the previous item's picture "01/last") under its node, its named motions
/// (tap, browse, confirm, preview, the completion show), its shadow, its touch test and its screen position.
/// </summary>
public sealed class RoomItemGraphic
{
    public const float ChangeAniDuration = 1.8f;
    private const string Folder = "RoomRes/Prefabs/Room/Room{0}";

    private readonly RoomItem _item;
    private readonly Vector2 _offset;
    private GameObject? _instance;
    private SpriteRenderer[]? _spriteRenderers;
    private bool _loaded, _failed;
    private int _shadowContactId;
    private string? mItemResPath;

    /// <summary>The node whose shadow depends on a contact node, by contact node id (per running game).</summary>
    private static Dictionary<int, int> ShadowContacts => GameState<ShadowContactMap>.Current.Map;

    private sealed class ShadowContactMap { public readonly Dictionary<int, int> Map = new(); }

    public RoomItemGraphic(RoomItem item, Vector2 offset)
    {
        CurAnimiName = "";
        _item = item;
        _offset = offset;
        if (item.Node.Config.ShadowContect != 0)
        {
            _shadowContactId = item.Node.Config.ShadowContect;
            ShadowContacts[_shadowContactId] = (int)item.Node.Id;
        }
        SetItemSprite(offset);
    }

    public string CurAnimiName { get; private set; }
    public Vector3 WorldPosition { get; private set; }
    public Vector2 Offset => _offset;
    public Vector3 ScreenPos => ConvertOffsetToScreenPos(_item.room.Camera, _offset);
    public Transform? transform => _instance?.transform;
    /// <summary>The template has loaded (or could not be, which was logged).</summary>
    public bool IsReady() => _loaded || _failed;

    /// <summary>
    /// Where a placement offset (design pixels from the room's centre, y up) lies on the screen (pixels from the
    /// top-left, y down): the design picture covers the screen, so one design pixel is the larger of the two
    /// screen-to-design ratios.
    /// </summary>
    public static Vector3 ConvertOffsetToScreenPos(Camera? camera, Vector2 offset)
    {
        var d = EngineRuntime.Current.Drawing;
        float w = camera?.pixelWidth ?? d.ScreenWidth, h = camera?.pixelHeight ?? d.ScreenHeight;
        var v = offset - Room.CenterPosition;
        var s = MathF.Max(w / Room.DesignWidth, h / Room.DesignHeight);
        var z = camera is null || camera.orthographic ? 0 : -camera.transform.position.Z;
        return new Vector3(w * 0.5f + s * v.X, h * 0.5f - s * v.Y, z);
    }

    public void SetItemSprite(Vector2 offset)
    {
        if (_spriteRenderers is null && !_failed)
        {
            mItemResPath = string.Format(CultureInfo.InvariantCulture, Folder, _item.room.ResId) + "/" + _item.GraphicId;
            var template = Templates.Load(mItemResPath);
            if (template is null)
            {
                DebugUtil.LogError("{0}.SetItemSprite, cannot load item, room = {1}, item = {2}", nameof(RoomItemGraphic), _item.room.ResId, _item.GraphicId);
                EngineLog.Error($"room {_item.room.Id}: the picture {mItemResPath} is missing");
                _failed = true;
                return;
            }
            _loaded = true;
            _instance = Templates.Instantiate(template, null);
            _spriteRenderers = _instance.GetComponentsInChildren<SpriteRenderer>(true).ToArray();
            _instance.transform.SetParent(_item.Node.transform, false);
            _instance.transform.localPosition = Vector3.Zero;
            _instance.transform.localScale = Vector3.One;
            _instance.layer = (int)RoomResLayer.Item;
            var order = _item.Node.RenderQueue * 10;
            foreach (var r in _spriteRenderers) r.sortingOrder += order;
        }
        if (_instance is null) return;
        _instance.SetActive(true);
        var screen = ConvertOffsetToScreenPos(_item.room.Camera, offset);
        WorldPosition = _item.room.Camera is { } cam ? cam.ScreenToWorldPoint(screen) : new Vector3(offset / 100f, 0);
        var pending = _item.ItemStatus == RoomItem.Status.Pending;
        foreach (var r in _spriteRenderers!) r.color = pending ? new Color(1, 1, 1, 0.55f) : Color.White;
        if (pending) Play(Room.ANI_TRANSPORT);
        RefreshShadow();
    }

    private Transform? Layer(int n) => _instance?.transform.Find(string.Format(CultureInfo.InvariantCulture, "0{0}", n));
    private Transform? Body => Layer(1);
    private Transform? Outline => Body?.Find("outline");

    public List<Sprite> GetSprites()
    {
        var list = new List<Sprite>();
        if (_instance is null) return list;
        for (var n = 1; n <= _instance.transform.childCount; n++)
            if (_instance.transform.Find(string.Format(CultureInfo.InvariantCulture, "0{0}/0{1}", n, n))?.GetComponent<SpriteRenderer>() is { sprite: { } s })
                list.Add(s);
        return list;
    }

    public void SetLastRender(List<Sprite> lastSpriteList)
    {
        if (_instance is null) return;
        for (var n = 1; n <= _instance.transform.childCount; n++)
            if (Layer(n)?.Find("last")?.GetComponent<SpriteRenderer>() is { } last && n - 1 < lastSpriteList.Count)
            {
                last.sprite = lastSpriteList[n - 1];
                last.gameObject.SetActive(true);
                last.color = Color.White;
                last.TweenFade(0, 0.9f);
            }
    }

    /// <summary>The shadow layer shows once the contact node has items bought; nodes that depend on this one follow.</summary>
    public void RefreshShadow()
    {
        var seen = new HashSet<long>();
        var graphic = this;
        while (graphic is not null && seen.Add(graphic._item.Node.Id))
        {
            var nodeId = (int)graphic._item.Node.Id;
            var dependent = ShadowContacts.TryGetValue(nodeId, out var d) ? d : 0;
            if (graphic._shadowContactId == 0 && dependent == 0) return;
            if (graphic._shadowContactId != 0)
            {
                var status = graphic._item.room.Data.GetNodeStatus(graphic._shadowContactId);
                graphic.Layer(2)?.gameObject.SetActive(status > RoomNode.Status.Own);
            }
            graphic = dependent != 0 ? graphic._item.room.GetNode(dependent)?.CurrentItem?.Graphic : null;
        }
    }

    // ---- motions ----

    public void OnTap() { Play(Room.ANI_CHOICE); CurAnimiName = Room.ANI_CHOICE; }
    public void OnSelected() { Play(Room.ANI_CHOICE); CurAnimiName = Room.ANI_CHOICE; }
    public void OnFirstShowUp() => Play(Room.ANI_FirstShowUp);
    public void OnChangeDifferentItem() { Play(Room.ANI_FIRST_CONFIRM); CurAnimiName = Room.ANI_FIRST_CONFIRM; }
    public void OnConfirm() { Play(Room.ANI_CONFIRM); CurAnimiName = Room.ANI_CONFIRM; }
    public void PlayPreview() => Play(Room.ANI_PREVIEW);
    public void OnCompleteShow()
    {
        var animator = GetAnimator();
        if (animator is not null) animator.enabled = true;
        MethodInjector.I.ExItemCompleteAni(PlayCompleteShow, animator);
    }
    public void PlayCompleteShow() => Play(_item.room.FinishAnimType == 1 ? Room.ANI_FIRST_CONFIRM : Room.ANI_CompleteShow);

    public IEnumerator OnChangeDifferentItem(Action? callback, bool firstConfirm)
    {
        if (_instance is null)
        {
            callback?.Invoke();
            yield break;
        }
        Play(_item.IsDissolution || firstConfirm ? Room.ANI_FIRST_CONFIRM : Room.ANI_CONFIRM);
        yield return new WaitForSeconds(ChangeAniDuration);
        callback?.Invoke();
    }

    public IEnumerator OnDeSelect(Action? callback)
    {
        Play(Room.ANI_NORMAL);
        CurAnimiName = Room.ANI_NORMAL;
        yield return new WaitForSeconds(0.2f);
        callback?.Invoke();
    }

    /// <summary>The motion of a named state: a pulse with the outline for a choice, a drop for a first show, a pop for a confirmation.</summary>
    public void Play(string state)
    {
        // An item whose template brings its animator plays the state itself.
        if (GetAnimator() is { } animator && animator.HasState(state))
        {
            animator.enabled = true;
            animator.Play(state);
            return;
        }
        if (Body is not { } body) return;
        Tweens.Kill(body);
        body.localScale = Vector3.One;
        var outline = Outline;
        outline?.gameObject.SetActive(state is Room.ANI_CHOICE or Room.ANI_PREVIEW);
        switch (state)
        {
            case Room.ANI_CHOICE:
            case Room.ANI_PREVIEW:
                body.localScale = new Vector3(1.06f);
                body.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetTarget(body);
                break;
            case Room.ANI_FirstShowUp:
                body.localScale = new Vector3(0.2f);
                body.TweenScale(1f, 0.45f).SetEase(Ease.OutBack).SetTarget(body);
                break;
            case Room.ANI_FIRST_CONFIRM:
            case Room.ANI_CONFIRM:
            case Room.ANI_CompleteShow:
                body.localScale = new Vector3(state == Room.ANI_CONFIRM ? 0.85f : 0.5f);
                body.TweenScale(1f, 0.6f).SetEase(Ease.OutElastic).SetTarget(body);
                break;
        }
    }

    /// <summary>Whether a screen point (pixels from the top-left) falls on the item's main picture.</summary>
    public bool TouchTest(Vector2 screenPos)
    {
        if (_instance is not { activeInHierarchy: true } || _item.room.Camera is not { } cam) return false;
        if (Body?.Find("01")?.GetComponent<SpriteRenderer>() is not { sprite: { } sprite } r) return false;
        var t = r.transform;
        var size = r.size * new Vector2(MathF.Abs(t.lossyScale.X), MathF.Abs(t.lossyScale.Y));
        var p = t.position;
        var min = new Vector3(p.X - size.X * sprite.pivot.X, p.Y - size.Y * sprite.pivot.Y, 0);
        var a = cam.WorldToScreenPoint(min);
        var b = cam.WorldToScreenPoint(min + new Vector3(size, 0));
        // A little inside the picture's box, where the furniture's transparent corners are.
        float insetX = MathF.Abs(b.X - a.X) * 0.1f, insetY = MathF.Abs(b.Y - a.Y) * 0.08f;
        return screenPos.X >= MathF.Min(a.X, b.X) + insetX && screenPos.X <= MathF.Max(a.X, b.X) - insetX
            && screenPos.Y >= MathF.Min(a.Y, b.Y) + insetY && screenPos.Y <= MathF.Max(a.Y, b.Y) - insetY;
    }

    /// <summary>Hides the item: its animator stops and its effects ("ep…", among the children of its layers) go out.</summary>
    public void Clear()
    {
        if (_instance is null) return;
        if (_instance.GetComponent<Animator>() is { } animator)
        {
            animator.enabled = false;
            var root = animator.transform;
            for (var i = 0; i < root.childCount; i++)
            {
                var layer = root.GetChild(i);
                for (var j = 0; j < layer.childCount; j++)
                    if (layer.GetChild(j).name.StartsWith("ep", StringComparison.Ordinal)) layer.GetChild(j).gameObject.SetActive(false);
            }
        }
        _instance.SetActive(false);
    }

    public void Dispose()
    {
        if (mItemResPath is { } path) ResourcesManager.Instance.ReleaseRes(path.ToLowerInvariant(), false);
        mItemResPath = null;
        if (_instance is not null && EngineObject.IsAlive(_instance)) GameObject.Destroy(_instance);
        _instance = null;
        _spriteRenderers = null;
    }

    /// <summary>The item's animator, when its template has one.</summary>
    public Animator? GetAnimator() => _instance?.GetComponent<Animator>();

    public Transform FlyExpTarget(Transform defaultTarget) => defaultTarget;
    public void PlayFlyExpAnimation(Action? callback) => callback?.Invoke();

    // The fly object of a progress trail: no resource's picture (its image fully transparent), only the trail shows.
    private static GameObject? TrailTemplate()
    {
        var fly = CurrencyUtils.CreateFlyPrefab((int)UserData.ResourceId.NotDefined);
        if (fly?.transform.Find("Image")?.GetComponent<Velmora.Engine.UI.Image>() is { } image) image.color = image.color with { a = 0 };
        return fly;
    }

    private static readonly TransformFly.FlyData TrailFlight = new(1, 0.7f, false, 1f, TransformFly.ControlType.Left);

    // A UI element's point on the right edge of its rectangle, in world space.
    private static Vector3 RightEdge(Transform t) =>
        t is RectTransform rt ? rt.TransformPoint(new Vector3(rt.rect.xMax, 0, 0)) : t.position;

    /// <summary>
    /// A progress trail from the item to the right edge of a UI <paramref name="target"/> (the bar's fill): from the
    /// first of its pictures whose place converts to the UI; <paramref name="callback"/> runs when the trail arrives,
    /// or at once when no picture could start one.
    /// </summary>
    public void PlayFlyProgressAnimation(GameObject? target, Action? callback)
    {
        var fly = TrailTemplate();
        var tried = false;
        var started = false;
        foreach (var r in _spriteRenderers ?? Array.Empty<SpriteRenderer>())
        {
            if (!EngineObject.IsAlive(r)) continue;
            tried = true;
            var world = r.transform.parent?.position ?? r.transform.position;
            if (target is not null && EngineObject.IsAlive(target) && CameraManager.MainCamera is { } cam
                && UIDecorationMainController.ScreenToUIWorld(cam.WorldToScreenPoint(world)) is { } source)
            {
                TransformFly.FlyToTargetPosWithTail(source, RightEdge(target.transform), fly, null, target.transform, TrailFlight, _ => callback?.Invoke(), 0);
                started = true;
                break;
            }
            DebugUtil.LogError("飞装修进度时坐标转换失败");
        }
        if (tried) AudioManager.Instance.PlaySound(SfxNameConst.sfx_room_exp_fly, 1f);
        // No trail started (every picture failed, or the last ones are gone): the caller goes on at once.
        if (!started) callback?.Invoke();
        if (fly is not null && EngineObject.IsAlive(fly)) EngineObject.Destroy(fly);
    }

    /// <summary>A progress trail between two UI elements, from the right edge of <paramref name="from"/> to that of <paramref name="target"/>.</summary>
    public static void PlayFlyProgressAnimation(GameObject? from, GameObject? target, Action? callback)
    {
        if (from is null || target is null || !EngineObject.IsAlive(from) || !EngineObject.IsAlive(target))
        {
            callback?.Invoke();
            return;
        }
        var fly = TrailTemplate();
        TransformFly.FlyToTargetPosWithTail(RightEdge(from.transform), RightEdge(target.transform), fly, null, target.transform, TrailFlight, index =>
        {
            if (index + 1 != 1) return;
            callback?.Invoke();
            Framework.RoutineManager.Instance?.StartRoutine(CommonUtils.DelayWork(0.2f, () =>
            {
                if (fly is not null && EngineObject.IsAlive(fly)) EngineObject.Destroy(fly);
            }));
        }, 0);
        AudioManager.Instance.PlaySound(SfxNameConst.sfx_room_exp_fly, 1f);
    }
}

/// <summary>The engine layers of the room's pictures.</summary>
public enum RoomResLayer { Room = 0, Item = 1 }
