using System.Collections;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The iris window ("UILoading", Loading layer) that covers the change into the word puzzle: a circular mask
/// closes from the screen's edge to a point, holds, opens the word game's main window behind it and opens again
/// while the "loading" animation plays. Mode <see cref="SceneType.Nothing"/> only loops the idle animation.
/// Touches are blocked while the window is open.
/// </summary>
public sealed class UILoadingController : UIWindowController
{
    public enum SceneType { WordGame = 0, Nothing = 1 }

    public const string AssetPath = "UILoading";
    public const string MaskMaterialPath = "Materials/UIMaterials" + "/UI_TutorialMask";
    public const string CenterProperty = "_Center";
    public const string RadiusProperty = "_Radius";
    public const string StartSound = "sfx_gamestart";

    public static readonly UIChild<GameObject> Slider = new("Slider");
    public static readonly UIChild<GameObject> FGGroup = new("BG/FGGroup");
    public static readonly UIChild<RawImage> BGLeft = new("BG/BGGroup/BGLeft");
    public static readonly UIChild<RawImage> BGRight = new("BG/BGGroup/BGRight");
    public static readonly UIChild<Transform> MGGroup = new("BG/BGGroup/MGGroup");

    private static readonly GameValue<bool> NeedOpen = new(false);

    /// <summary>The word game's main window still has to be opened by the running transition.</summary>
    public static bool needopen { get => NeedOpen.ValueOr(false); set => NeedOpen.Value = value; }

    public Animator? animator;
    public Action? action;
    public int Type;
    private Material? _material;
    private GameObject? _fg;
    private RawImage? _left, _right;
    private Transform? _mg;

    /// <summary>Opens the window in a mode; none when the window manager gives none.</summary>
    public static UILoadingController? Show(SceneType type) => UIManager.Instance.OpenHomeWindow(AssetPath, (object)type) as UILoadingController;

    /// <summary>The mask material in use (none before the first mode starts).</summary>
    public Material? MaskMaterial => _material;

    protected override void PrivateAwake()
    {
        animator = GetComponent<Animator>();
        Get(Slider)?.SetActive(false);
        _fg = Get(FGGroup);
        _left = Get(BGLeft);
        _right = Get(BGRight);
        _mg = Get(MGGroup);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        UIRoot.SetTouch(false);
        action = null;
        if (objs.Length > 0 && objs[0] is SceneType or int) Type = Convert.ToInt32(objs[0], System.Globalization.CultureInfo.InvariantCulture);
        SetData((SceneType)Type, null);
    }

    /// <summary>Sets the action run once when the window closes (opening the window clears it).</summary>
    public void SetFinishCallback(Action? cb) => action = cb;

    /// <summary>Starts a mode; <paramref name="finish"/>, when given, becomes the finish action.</summary>
    public void SetData(SceneType type, Action? finish)
    {
        if (finish is not null) action = finish;
        StopAllCoroutines();
        if (type != SceneType.WordGame)
        {
            ResetMask();
            if (animator.HasLiveController()) animator!.Play("loop");
            return;
        }
        _fg?.SetActive(false);
        ResetMask();
        needopen = true;
        StartCoroutine(DoNumberJump(_material, EngineRuntime.Current.App.screenWidth, 0, 0.4f, 0.8f, 0.4f, null));
        PlaySound(StartSound);
        StartCoroutine(CommonUtils.PlayAnimation(animator, "loading", null, () =>
        {
            OpenWordGameOnce();
            CloseWindowWithinUIMgr(true);
        }));
    }

    // The mask material goes on every piece of the mask; the right half's copy is the one the radius animation drives.
    private void ResetMask()
    {
        var material = Velmora.Engine.Resources.LoadMaterial(MaskMaterialPath) ?? new Material("UI_TutorialMask") { shaderName = "UI/TutorialMask" };
        if (_left is not null) _left.material = material;
        if (_right is not null) _right.material = material;
        if (_mg is not null)
            for (var i = 0; i < _mg.childCount; i++)
                if (_mg.GetChild(i).gameObject.GetComponent<Image>() is { } piece) piece.material = material;
        _material = _right?.material ?? material;
        _material.SetVector(CenterProperty, System.Numerics.Vector4.Zero);
        _material.SetFloat(RadiusProperty, 0);
    }

    /// <summary>Opens "Words/GameMainUI" unless the running transition already did.</summary>
    private static void OpenWordGameOnce()
    {
        if (!needopen) return;
        needopen = false;
        UIManager.Instance.OpenHomeWindow(UINameConst.GameMainUI);
    }

    /// <summary>
    /// The radius animation: from <paramref name="from"/> to <paramref name="to"/> in 30 steps a second over
    /// <paramref name="time1"/>, a hold of <paramref name="timetingliu"/> (then the word game opens once), and back over
    /// <paramref name="time2"/>; then <paramref name="action"/>.
    /// </summary>
    public static IEnumerator DoNumberJump(Material? material, float from, float to, float time1, float timetingliu, float time2, Action? action)
    {
        var count1 = (int)(time1 * 30);
        var timeDelta1 = count1 > 0 ? time1 / count1 : 0;
        var valueDelta1 = count1 > 0 ? (to - from) / count1 : 0;
        for (var i = 0; i <= count1; i++)
        {
            material?.SetFloat(RadiusProperty, i == count1 ? to : from + valueDelta1 * i);
            yield return new WaitForSeconds(timeDelta1);
        }
        yield return new WaitForSeconds(timetingliu);
        OpenWordGameOnce();
        var count2 = (int)(time2 * 30);
        var timeDelta2 = count2 > 0 ? time2 / count2 : 0;
        var valueDelta2 = count2 > 0 ? (from - to) / count2 : 0;
        for (var j = 0; j <= count2; j++)
        {
            material?.SetFloat(RadiusProperty, j == count2 ? from : to + valueDelta2 * j);
            yield return new WaitForSeconds(timeDelta2);
        }
        action?.Invoke();
    }

    public override void OnCloseWindow(bool destroy)
    {
        UIRoot.SetTouch(true);
        InvokeOnce(ref action);
    }
}
