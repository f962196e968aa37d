using Velmora.Engine;
using Halvik;
using Velmora;

/// <summary>
/// The live-event scene: the tournament opens its main windows. The no-die challenge, which enters this scene too,
/// opens its map here (nothing else opens it, and the scene would stay empty without it).
/// </summary>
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
            UIManager.Instance.OpenCookingWindow(NoDieUi.World, UIWindowLayer.BackGround, UIWindowType.Fixed, parm.RecommendLevel);
            return;
        }
        // Any other event opens nothing.
        if (parm.ActivityType != EActivityType.OPS_EVENT_TYPE_ENDLESS) return;
        // The tournament's screen lies on the background layer, as the no-die map does: the settings and the shop it
        // opens (their own layer) are drawn over it and take the presses there.
        UIManager.Instance.OpenCookingWindow(MainUIController.AssetPath, UIWindowLayer.BackGround, UIWindowType.Fixed, null);
        UIManager.Instance.OpenCookingWindow(EndlessMainUIController.AssetPath, UIWindowLayer.BackGround, UIWindowType.Fixed, new object?[] { parm.RecommendLevel });
    }

    public override void Exit()
    {
        SceneScreens.Clear();
        DownloadManager.Instance.AbortAllDownloadTask();
    }
}
