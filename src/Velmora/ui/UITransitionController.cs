using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The transition window that covers a change of screen: "appear", then either closes itself (no handlers) or
/// plays "loop" until the close operation handed to the finish handler is called, then "disappear".
/// Touch input is off while it is up.
/// </summary>
public sealed class UITransitionController : UIWindowController
{
    public enum SceneType { WordGame = 0, Nothing = 1 }

    public const string AssetPath = UINameConst.UITransition;
    public static readonly UIWindowLayer WindowLayer = UIWindowLayer.Loading;
    public const string StartSound = "sfx_gamestart";

    public Animator? animator;
    public Action? action;
    private bool _closing;

    /// <summary>Opens the transition; <paramref name="finishHandler"/> receives the close operation to call when the new screen is ready.</summary>
    public static UITransitionController? Show(SceneType type, Action<Action>? finishHandler, Action? transitionHandler)
    {
        var w = UIManager.Instance.OpenHomeWindow(AssetPath, type, finishHandler, transitionHandler);
        if (w is null) return null;
        return w as UITransitionController
               ?? throw new InvalidCastException($"UITransitionController.Show: \"{AssetPath}\" is a {w.GetType().Name}");
    }

    protected override void PrivateAwake() => animator = GetComponent<Animator>();

    public override void OnOpenWindow(object?[] objs)
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        // Opened again while it was still going away: the new transition keeps it, so the pending close is dropped.
        StopAllCoroutines();
        _closing = false;
        UIRoot.SetTouch(false);
        var type = objs.Length > 0 && objs[0] is SceneType t ? t : SceneType.Nothing;
        var finish = objs.Length > 1 ? objs[1] as Action<Action> : null;
        var transition = objs.Length > 2 ? objs[2] as Action : null;
        SetData(type, finish, transition);
        UIManager.Instance.HideLoading();
    }

    public void SetData(SceneType type, Action<Action>? finishHandler, Action? transitionHandler)
    {
        PlaySound(StartSound);
        finishHandler?.Invoke(Close);
        StartCoroutine(CommonUtils.PlayAnimation(animator, "appear", null, () =>
        {
            if (type == SceneType.WordGame)
            {
                UIManager.Instance.OpenHomeWindow(UINameConst.GameMainUI);
                UIMainGroupController.EnableBlur(true);
            }
            if (finishHandler is null && transitionHandler is null) Close();
            else
            {
                if (animator.HasLiveController()) animator!.Play("loop");
                transitionHandler?.Invoke();
            }
        }));
    }

    /// <summary>Plays "disappear" and then closes the window with destroy.</summary>
    public void Close()
    {
        if (_closing || !EngineObject.IsAlive(this)) return;
        _closing = true;
        StopAllCoroutines();
        StartCoroutine(CommonUtils.PlayAnimation(animator, "disappear", null, () => CloseWindowWithinUIMgr(true)));
    }

    public void SetFinishCallback(Action? cb) => action = cb;

    public override void OnCloseWindow(bool destroy)
    {
        UIRoot.SetTouch(true);
        InvokeOnce(ref action);
    }
}
