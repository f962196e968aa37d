using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>A new player's game driven to the home screen: the story video skipped, and the dialogue window's controls.</summary>
internal static class HomeGame
{
    /// <summary>A new game at home with the story video skipped; the first room's opening dialogue is about to open.</summary>
    public static GameHarness Start()
    {
        var game = new GameHarness(dialogues: true);
        game.RunUntil(SceneType.Home);
        game.Frames(3);
        if (CGVideoManager.Instance.VideoObject is not null)
        {
            CGVideoManager.Instance.OnBtnSkip();
            game.RunUntil(() => CGVideoManager.Instance.VideoObject is null, "the story video gone", 600);
        }
        return game;
    }

    /// <summary>A new game at home after the opening dialogue, left by its skip button.</summary>
    public static GameHarness AfterOpening()
    {
        var game = Start();
        game.RunUntil(() => Dialogue() is not null, "the opening dialogue", 200);
        SkipDialogue(game);
        game.RunUntil(() => Dialogue() is null, "the opening dialogue closed", 200);
        return game;
    }

    /// <summary>The open dialogue window, or none.</summary>
    public static DialoguesController? Dialogue() =>
        UIManager.Instance.GetOpenedWindowByPath(UINameConst.DialogueUI) as DialoguesController is { mIsOpen: true } w ? w : null;

    /// <summary>
    /// Clicks the dialogue's skip button once it shows: it hides while an opening, white-in or black-out effect runs
    /// and stays hidden for the rest of a line that began with one, so such a line is read to its end and tapped on.
    /// </summary>
    public static void SkipDialogue(GameHarness game)
    {
        var skip = WaitForSkip(game);
        Press(game, skip);
    }

    /// <summary>The dialogue's skip button once it shows, tapping on past a line whose effect hid it.</summary>
    public static GameObject WaitForSkip(GameHarness game)
    {
        var window = Dialogue()!;
        var skip = window.transform.Find("Root/SkipButton")!.gameObject;
        game.RunUntil(() =>
        {
            if (skip.activeInHierarchy) return true;
            if (window.CurrentLine is not null && window.FullText.Length > 0 && window.ShownText == window.FullText) TapDialogue(game);
            return skip.activeInHierarchy;
        }, "the skip button", 1500);
        return skip;
    }

    // A press handled by the object's own click handlers (the window test clicks through the real input).
    private static void Press(GameHarness game, GameObject go)
    {
        if (go.GetComponent<Velmora.Engine.UI.Button>() is { } button) button.onClick.Invoke();
        else go.GetComponent<UGUIEventListener>()?.onClick?.Invoke(go);
        game.Frames(2);
    }

    /// <summary>Taps the dialogue's background.</summary>
    public static void TapDialogue(GameHarness game) => Press(game, Dialogue()!.transform.Find("Root/Culling_BG")!.gameObject);
}
