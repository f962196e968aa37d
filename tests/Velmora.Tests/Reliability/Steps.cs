using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>What the sweep's sources do to windows: wait for one, press its buttons, take the reward window.</summary>
public static class Steps
{
    /// <summary>The open window at the path, or none.</summary>
    public static T? Open<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    /// <summary>Runs frames until the window at the path is open, and answers it.</summary>
    public static T Opened<T>(GameHarness g, string path, int frames = 300) where T : UIWindow
    {
        T? w = null;
        g.RunUntil(() => (w = Open<T>(path)) is not null, path + " opening", frames);
        return w!;
    }

    /// <summary>Presses the button at a path under a window (its click handlers, as a tap runs them).</summary>
    public static void Press(Component window, string path) =>
        (window.transform.Find(path)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"{window.name} has no button {path}")).onClick.Invoke();

    /// <summary>Waits for the reward window, pauses, taps it and waits until it has gone.</summary>
    public static void TakeRewardWindow(GameHarness g, Random pauses)
    {
        var window = Opened<UIPublicRewardController>(g, UINameConst.UIPublicReward);
        g.Frames(pauses.Next(0, 120));
        window.Claim();
        g.RunUntil(() => Open<UIPublicRewardController>(UINameConst.UIPublicReward) is null, "the reward window gone", 300);
    }
}
