using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A window that opened by itself never stays in front of a window the player opened after it. That can happen two
/// ways: a press goes through the pop-up while it fades in (it lets presses through until it is shown) and opens a
/// window of a lower layer, or one of the pop-up's own buttons opens such a window as the pop-up leaves (the pass's
/// Play opens the level window while the pass plays its close). The pop-up then stands aside, where it is: not drawn,
/// taking no press and no back key, and holding the other pop-ups back as before. It comes back as it was once every
/// window the player opened since has closed and the screen has settled (a guide, a story or a change of screen keeps
/// it waiting), and fades in again, letting presses through until it is shown. A pop-up that closes meanwhile (with
/// the screen it stood on, or at the end of its own close) is gone; what opened it asks again at its next turn.
/// </summary>
public static class PopUpStandAside
{
    // A pop-up standing aside: the windows it waits for, and its canvas group as it was (added for it or not).
    private sealed class Aside(CanvasGroup group, float alpha, bool blocks, bool interactable, bool added)
    {
        public readonly List<UIWindow> For = new();
        public readonly CanvasGroup Group = group;
        public readonly float Alpha = alpha;
        public readonly bool Blocks = blocks, Interactable = interactable, Added = added;
    }

    private sealed class State
    {
        public readonly Dictionary<UIWindow, Aside> Aside = new(ReferenceEqualityComparer.Instance);
    }

    private static readonly GameValue<State> S = new(() => new State());

    /// <summary>True while <paramref name="window"/>, a window that opened by itself, stands aside for a window the player opened.</summary>
    public static bool IsStandingAside(UIWindow window) => S.Value.Aside.ContainsKey(window);

    /// <summary>
    /// The window manager has opened <paramref name="window"/>: a pop-up opened again comes back as it is; a window
    /// the player opened over the screen sends the pop-ups drawn above it aside, and keeps those already aside waiting.
    /// </summary>
    public static void Opened(ScreenModel model, UIWindow window, bool byItself)
    {
        var state = S.Value;
        if (state.Aside.Remove(window, out var again)) Restore(again);
        if (byItself || !ScreenModel.IsOver(window)) return;
        foreach (var aside in state.Aside.Values) aside.For.Add(window);
        var shown = model.Windows;
        var at = shown.ToList().FindIndex(s => ReferenceEquals(s.Window, window));
        if (at < 0) return;
        for (var i = at + 1; i < shown.Count; i++)
        {
            var popUp = shown[i].Window;
            if (!shown[i].OpenedByItself || !ScreenModel.IsOver(popUp) || ScreenModel.Answers.Contains(popUp.WindowName)) continue;
            if (state.Aside.ContainsKey(popUp)) continue;
            var group = popUp.GetComponent<CanvasGroup>();
            var added = group is null;
            group ??= popUp.gameObject.AddComponent<CanvasGroup>();
            var aside = new Aside(group, group.alpha, group.blocksRaycasts, group.interactable, added);
            aside.For.Add(window);
            state.Aside[popUp] = aside;
            Hide(aside);
            DebugUtil.Log("PopUpStandAside: {0} stands aside for {1}, which the player opened", popUp.WindowName, window.WindowName);
        }
    }

    /// <summary>Brings back the pop-ups nothing keeps aside any more, and lets go of those that closed; called every frame.</summary>
    internal static void Step()
    {
        var state = S.Value;
        if (state.Aside.Count == 0) return;
        foreach (var (popUp, aside) in state.Aside.ToList())
        {
            if (!EngineObject.IsAlive(popUp) || !popUp.mIsOpen)
            {
                state.Aside.Remove(popUp);
                Restore(aside);
                continue;
            }
            aside.For.RemoveAll(w => !EngineObject.IsAlive(w) || !w.mIsOpen);
            if (aside.For.Count > 0 || PopUpGate.Blocking(PopUpGate.Holds.Default) != PopUpGate.Holds.None)
            {
                // Its own tweens may touch the group meanwhile: it stays hidden.
                Hide(aside);
                continue;
            }
            state.Aside.Remove(popUp);
            Restore(aside);
            DebugUtil.Log("PopUpStandAside: {0} comes back", popUp.WindowName);
            ScreenModel.Current.Changed(ScreenModel.Change.WindowOpened);
            (popUp.GetComponent<PassesPressesUntilShown>() ?? popUp.gameObject.AddComponent<PassesPressesUntilShown>()).Opened();
        }
    }

    private static void Hide(Aside aside)
    {
        if (!EngineObject.IsAlive(aside.Group)) return;
        aside.Group.alpha = 0;
        aside.Group.blocksRaycasts = false;
        aside.Group.interactable = false;
    }

    private static void Restore(Aside aside)
    {
        if (!EngineObject.IsAlive(aside.Group)) return;
        aside.Group.alpha = aside.Alpha;
        aside.Group.blocksRaycasts = aside.Blocks;
        aside.Group.interactable = aside.Interactable;
        if (aside.Added) EngineObject.Destroy(aside.Group);
    }
}
