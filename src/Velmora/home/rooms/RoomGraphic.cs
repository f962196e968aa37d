/*
 * Builds a room's scene objects, runs the clean-up and blueprint effects, and keeps a record of
 * requested sprite atlases. Constructing RoomGraphic loads the background, then places clutter
 * according to RoomData.CleanProcess and puts a RoomCleanController on each clutter object.
 * ExecuteCleanEffect hands its ending to that controller; control then passes through the
 * clean-end event and, for some steps, the blueprint coroutines before reaching the caller's
 * callback. It leaves the clean-up pointer as it is, so moving on to the next step is the caller's
 * part. RoomAtlas works separately: Init hooks up its recording, and ReleaseAtlas acts on the
 * names recorded since the last clearing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay.UI;
using Gameplay;
using Halvik.Config;
using Halvik;
using Velmora.Engine.UI;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The room's root object "Room_{id}" with its background and its clutter: one object per clean-up step still
/// to do, and the built result of each done step that leaves one. It plays a step's cleaning and the blueprint.
/// </summary>
public sealed class RoomGraphic
{
    public const string RoomCleanEndEvent = "HOME_OnRoomCleanEnd", BluePrintShowEvent = "HOME_OnBluePrintShow", BluePrintShowOverEvent = "HOME_OnBluePrintShowOver";
    private const string BluePrintTemplate = "Prefabs/UI/Cooking/Home/blueprint";

    private readonly Room _room;
    /// <summary>
    /// Null until the background is instantiated, which is what IsReady tests; a background without
    /// sprites gives an empty array and still counts as ready.
    /// </summary>
    private SpriteRenderer[]? _bgSprites;
    private readonly Dictionary<int, RoomCleanController> _cleanItemSaves = new();
    private string? mBackgroudPath;
    private bool _failed;

    /// <summary>
    /// The root object is made before the background is loaded, so transform is set even when
    /// loading fails. On that path _failed makes IsReady true and no clutter is placed.
    /// </summary>
    public RoomGraphic(Room room)
    {
        _room = room;
        var go = new GameObject("Room_" + room.Id.ToString(CultureInfo.InvariantCulture));
        transform = go.transform;
        var folder = Folder(room.ResId);
        mBackgroudPath = folder + "/room2d_Room" + room.ResId.ToString(CultureInfo.InvariantCulture);
        var template = Templates.Load(mBackgroudPath);
        if (template is null)
        {
            DebugUtil.LogError("{0}.RoomGraphic, load resource error, path = {1}", nameof(RoomGraphic), mBackgroudPath);
            EngineLog.Error($"room {room.Id}: its background {mBackgroudPath} is missing");
            _failed = true;
            return;
        }
        var bg = Templates.Instantiate(template, transform);
        var p = bg.transform.localPosition;
        // Shifts the template's own z by the base depth instead of overwriting it, so an offset
        // set in the template is kept.
        bg.transform.localPosition = new Vector3(p.X, p.Y, p.Z + Room.GRAPHIC_BASE_Z);
        bg.layer = (int)RoomResLayer.Room;
        _bgSprites = bg.GetComponentsInChildren<SpriteRenderer>(true).ToArray();
        InitDirtyStuff();
    }

    /// <summary>
    /// Built from the resource id, not the room id that names the root object: resource 7 gives
    /// "RoomRes/Prefabs/Room/Room7".
    /// </summary>
    public static string Folder(int resId) => "RoomRes/Prefabs/Room/Room" + resId.ToString(CultureInfo.InvariantCulture);

    public Transform transform { get; }

    /// <summary>The clutter objects of the steps still to clean, by step id.</summary>
    public IReadOnlyDictionary<int, RoomCleanController> PendingClutter => _cleanItemSaves;

    /// <summary>The background is there (or could not be loaded, which was logged: the room is shown without it).</summary>
    public bool IsReady() => _bgSprites is not null || _failed;

    /// <summary>
    /// Background and clutter are instantiated under the root, so destroying it removes them too.
    /// Clearing the path afterwards keeps a second call from releasing the same resource twice.
    /// </summary>
    public void Dispose()
    {
        if (EngineObject.IsAlive(transform.gameObject)) GameObject.Destroy(transform.gameObject);
        _cleanItemSaves.Clear();
        if (mBackgroudPath is { } path) ResourcesManager.Instance.ReleaseRes(path.ToLowerInvariant(), false);
        mBackgroudPath = null;
    }

    /// <summary>
    /// Splits the steps at the clean-up pointer. With steps 11, 12 and 13 and the pointer at 12,
    /// steps 12 and 13 become pending clutter, and 11 is shown as built if its row has IsBuild,
    /// otherwise not at all. Reading the pointer on a fresh record sets it to the lowest step id,
    /// so every step is then pending.
    /// </summary>
    private void InitDirtyStuff()
    {
        var rows = DataVisiter.Instance?.GetCleanCfgsByRoom(_room.Id) ?? new List<TableCleanUp>();
        var process = _room.Data.CleanProcess;
        _cleanItemSaves.Clear();
        foreach (var row in rows.Where(r => r.id >= process))
        {
            if (Clutter(row) is not { } go) return;
            var c = go.AddComponent<RoomCleanController>();
            c.SetAnimator(go.GetComponent<Animator>());
            c.cfg = row;
            _cleanItemSaves[row.id] = c;
        }
        // These objects stay out of _cleanItemSaves, so ExecuteCleanEffect does not find them.
        // Their animator is not passed to SetAnimator, which would disable it and stop "Normal"
        // from playing.
        foreach (var row in rows.Where(r => r.IsBuild && r.id < process))
        {
            if (Clutter(row) is not { } go) return;
            go.AddComponent<RoomCleanController>().cfg = row;
            if (go.GetComponent<Animator>() is { } animator && animator.HasState("Normal")) animator.Play("Normal");
            else
            {
                go.transform.Find("Built")?.gameObject.SetActive(true);
                go.transform.Find("Dirty")?.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Null, after logging, tells InitDirtyStuff to stop placing clutter.
    /// </summary>
    private GameObject? Clutter(TableCleanUp row)
    {
        var path = Folder(_room.ResId) + "/" + row.CleanUp_Template;
        var template = Templates.Load(path);
        if (template is null)
        {
            DebugUtil.LogError("[RoomGraphic] DirtyStuff load resource error, path = " + path);
            return null;
        }
        return Templates.Instantiate(template, transform);
    }

    /// <summary>Plays the cleaning of a pending step; <paramref name="callback"/> runs when it (and its blueprint) is over.</summary>
    public void ExecuteCleanEffect(int cleanId, Action? callback)
    {
        DebugUtil.LogP("开始执行清理", nameof(ExecuteCleanEffect));
        var row = DataVisiter.Instance?.GetCleanCfgById(cleanId);
        // A step with IsBuild keeps its object, because that object now shows the built result;
        // any other clutter is destroyed before the callback runs.
        void Finish()
        {
            if (row is not { IsBuild: true }) DisposeDirtyStuff(cleanId);
            callback?.Invoke();
            DebugUtil.LogP("清理完成", nameof(ExecuteCleanEffect));
        }
        // The clean-end event goes out before the blueprint starts, so its listeners run ahead of
        // the caller's callback.
        void End()
        {
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(RoomCleanEndEvent));
            if (row is { Blueprint: true }) ShowRoomBluePrint(null, Finish);
            else Finish();
        }
        // Without a pending object there is nothing to animate, but the ending still runs so that
        // the caller gets its callback.
        if (!_cleanItemSaves.TryGetValue(cleanId, out var c))
        {
            End();
            return;
        }
        c.AddOnEnd(End);
        c.Play();
    }

    public void ShowRoomBluePrint(Action<Animator?>? onAppear, Action? onEnd)
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(BluePrintShowEvent));
        RoutineManager.Instance?.StartRoutine(ShowBluePrint(onAppear, onEnd));
    }

    public Sprite? GetRoomBluePrintSprite() =>
        Atlases.GetSprite("Room" + _room.ResId.ToString(CultureInfo.InvariantCulture) + "Bg", "blueprint");

    /// <summary>
    /// Removing the entry first makes a repeated call, or one for an unknown step, do nothing.
    /// </summary>
    public void DisposeDirtyStuff(int cleanId)
    {
        if (!_cleanItemSaves.Remove(cleanId, out var c)) return;
        if (EngineObject.IsAlive(c.gameObject)) GameObject.Destroy(c.gameObject);
    }

    /// <summary>
    /// Shows the overlay for two seconds, calls onAppear, then picks how it closes. If the template
    /// or the UI root is missing, onEnd runs at once so that a waiting clean-up can go on.
    /// </summary>
    private IEnumerator ShowBluePrint(Action<Animator?>? onAppear, Action? onEnd)
    {
        if (Templates.Load(BluePrintTemplate) is not { } template || !UIRoot.HasInstance || UIRoot.Instance.mRoot is not { } root)
        {
            onEnd?.Invoke();
            yield break;
        }
        var overlay = Templates.Instantiate(template, root.transform);
        // Prefers the "Picture" child, then the first Image found, inactive ones included; without
        // a room sprite the template's own picture stays.
        if ((overlay.transform.Find("Picture")?.GetComponent<Image>() ?? overlay.GetComponentInChildren<Image>(true)) is { } image && GetRoomBluePrintSprite() is { } sprite) image.sprite = sprite;
        var animator = overlay.GetComponent<Animator>();
        AudioManager.Instance.PlaySound("sfx_room_decor_Bluepic", 1f);
        yield return new WaitForSeconds(2f);
        onAppear?.Invoke(animator);
        // An animator speed of 0 here means the overlay is being held, which onAppear can do
        // through the animator it receives. The overlay then closes once the speed is no longer 0,
        // checked every 0.1 seconds; otherwise a tap closes it.
        if (animator is null || animator.speed != 0)
        {
            var bg = overlay.transform.Find("BG")?.gameObject;
            var button = bg?.GetComponent<Button>() ?? bg?.AddComponent<Button>();
            if (button is not null) button.transition = SelectionTransition.None;
            // No "BG" child means nothing to tap, so the overlay closes by itself instead of
            // staying up.
            if (button is null)
            {
                RoutineManager.Instance?.StartRoutine(BluePrintDisappear(0.8f, onEnd, overlay));
                yield break;
            }
            button.onClick.AddListener(() =>
            {
                // Disabled at the first tap, since a second one would start another closing
                // routine and run onEnd again.
                button.enabled = false;
                RoutineManager.Instance?.StartRoutine(BluePrintDisappear(0.8f, onEnd, overlay));
            });
            yield break;
        }
        while (animator.speed == 0) yield return new WaitForSeconds(0.1f);
        RoutineManager.Instance?.StartRoutine(BluePrintDisappear(0.8f, onEnd, overlay));
    }

    /// <summary>
    /// Waits out the duration whether the animation, the fade or neither is used, then destroys the
    /// overlay, runs onEnd and announces the end, in that order; a clean-up callback has therefore
    /// finished before listeners hear of it.
    /// </summary>
    private static IEnumerator BluePrintDisappear(float duration, Action? onEnd, GameObject overlay)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TUTORIAL_TAP_BLUEPRINT);
        if (overlay.GetComponent<Animator>() is { } animator && animator.HasState("blueprint_disappear")) animator.Play("blueprint_disappear");
        else if (overlay.GetComponent<CanvasGroup>() is { } group) Tweens.To(() => group.alpha, v => group.alpha = v, 0f, duration);
        yield return new WaitForSeconds(duration);
        if (EngineObject.IsAlive(overlay)) GameObject.Destroy(overlay);
        onEnd?.Invoke();
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(BluePrintShowOverEvent));
    }
}

/// <summary>On a clutter object: plays its cleaning (a short shrink and fade) and reports its end.</summary>
public sealed class RoomCleanController : Behaviour
{
    public Action? OnCleanEnd;
    private Animator? _animator;
    public TableCleanUp? cfg;

    /// <summary>
    /// Keeps the animator disabled so the clutter stands still until Play enables it.
    /// </summary>
    public void SetAnimator(Animator? animator)
    {
        if (animator is null) return;
        _animator = animator;
        animator.enabled = false;
    }

    /// <summary>
    /// Ends at once when there is no "Dirty" child. Otherwise the dirty part fades out and shrinks
    /// to 0.6 of full scale within 0.6 seconds, and a built step then reveals "Built", growing from
    /// 0.4 to 1.
    /// </summary>
    public void Play()
    {
        if (_animator is not null) _animator.enabled = true;
        if (transform.Find("Dirty") is not { } dirty)
        {
            End();
            return;
        }
        foreach (var r in dirty.GetComponentsInChildren<SpriteRenderer>(true)) r.TweenFade(0, 0.6f);
        dirty.TweenScale(0.6f, 0.6f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (cfg is { IsBuild: true } && transform.Find("Built") is { } built)
            {
                built.gameObject.SetActive(true);
                built.localScale = new Vector3(0.4f);
                built.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
            }
            // Reported as soon as the shrink is done, while "Built" may still be growing for
            // another 0.5 seconds.
            End();
        });
    }

    public void End() => OnCleanEnd?.Invoke();

    /// <summary>
    /// Replaces the action held before, so one ending is kept at a time; set it before Play, which
    /// may end immediately.
    /// </summary>
    public void AddOnEnd(Action action) => OnCleanEnd = action;
}

/// <summary>The names of the sprite atlases asked for while a room is shown, so the room's own can be let go when it is left.</summary>
public sealed class RoomAtlas
{
    private bool mInit;
    private readonly HashSet<string> mAtlas = new(StringComparer.Ordinal);

    public static RoomAtlas Instance => GameState<RoomAtlas>.Current;

    public IReadOnlyCollection<string> Recorded => mAtlas;

    /// <summary>Listens, once, to the atlases the engine is asked for.</summary>
    public void Init()
    {
        // Guards against a second listener, as each Init would otherwise register another one.
        if (mInit) return;
        mInit = true;
        Atlases.AddRequestListener(name => OnLoadAtlas(name, null));
    }

    /// <summary>Records an atlas name; the atlas itself is delivered by the resource manager.</summary>
    public void OnLoadAtlas(string atlasName, Action<SpriteAtlas>? act) => mAtlas.Add(atlasName);

    /// <summary>Lets go of the recorded atlases of the room ("Icon{res}" and "{res}"), then forgets every name.</summary>
    public void ReleaseAtlas(int res_id)
    {
        var icon = "Icon" + res_id.ToString(CultureInfo.InvariantCulture);
        var resources = ResourcesManager.Instance;
        foreach (var name in mAtlas)
        {
            // For resource 7 this lets "Icon7" and "7" through and skips "Icon12" or "Common".
            // Parsing compares by value, so "07" matches as well.
            if (name != icon && !(int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n == res_id)) continue;
            resources.UnloadSpriteAtlasByName(name);
            if (GetExistingSpriteAtlasPath(name) is { } path) resources.ReleaseAtlas(path.ToLowerInvariant(), true);
        }
        ClearRecord();
    }

    public void ClearRecord() => mAtlas.Clear();

    /// <summary>The path an atlas is loaded from (none, logged, without an entry of the atlas table).</summary>
    public static string? GetExistingSpriteAtlasPath(string atlasName) => ResourcesManager.Instance.GetExistingSpriteAtlasPath(atlasName);
}
