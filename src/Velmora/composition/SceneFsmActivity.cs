using Velmora.Engine;
using Halvik;
using Velmora;

/// <summary>The live-event scene: the tournament opens its main windows.</summary>
public sealed class SceneFsmActivity : FsmState<SceneFsm>
{
    public override void Enter(object?[] objs)
    {
        UIManager.Instance.HideLoading();
        if (SceneFsm.EntryParm<EnterActivityParm>(objs) is not { } parm)
        {
            DebugUtil.LogError("SceneFsmActivity.Enter: the second scene argument must be an EnterActivityParm");
            return;
        }
        // The no-die challenge's map opens here, asked to open the level to play when the entry said so.
        if (parm.ActivityType == EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE)
        {
            // The map is the scene's screen: the placeholder caption of a scene without one goes.
            foreach (var caption in GameObject.FindObjectsOfType<ScenePlaceholder>(includeInactive: false)) caption.enabled = false;
            UIManager.Instance.OpenCookingWindow(NoDieUi.World, UIWindowLayer.BackGround, UIWindowType.Fixed, parm.RecommendLevel);
            return;
        }
        if (parm.ActivityType != EActivityType.OPS_EVENT_TYPE_ENDLESS) return;
        // The tournament's own screen covers the scene: its caption would stand over it.
        foreach (var caption in GameObject.FindObjectsOfType<ScenePlaceholder>(includeInactive: false)) caption.enabled = false;
        UIManager.Instance.OpenCookingWindow(MainUIController.AssetPath, UIWindowType.Fixed, null);
        UIManager.Instance.OpenCookingWindow("EndlessMode/EndlessMainUI", UIWindowType.Fixed, new object?[] { parm.RecommendLevel });
    }

    public override void Exit()
    {
        SceneScreens.Clear();
        DownloadManager.Instance.AbortAllDownloadTask();
    }
}
