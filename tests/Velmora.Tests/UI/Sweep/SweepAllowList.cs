/*
 * Separates the press sweep's intended findings from those that fail it. PressSweepTests.Judge
 * passes each finding of a run through Allows, counts the allowed ones in its output line and
 * fails on what is left. A finding is known here only by its texts, which SweepRun.Label,
 * SweepCovers.PressesBeside and PressSweep put together, so a change of wording there, or a
 * renamed object in a window's template, has to be carried into the entries. Judge's other check,
 * the bar shown over each window against BarOverWindows, does not consult this list, and neither
 * do the fixture tests, which assert on the raw findings.
 */
using Velmora.Tests.UI.Layout;

namespace Velmora.Tests.UI.Sweep;

/// <summary>
/// The press sweep's intended findings, each with its reason. "Where" is the opening as the findings name it
/// ("storesaleshop [guides off] (Home/GameShopPanel)"), "What" the button or label, "Other" what took the press or
/// lies over the label.
/// </summary>
public static class SweepAllowList
{
    /// <summary>
    /// What took the press when a tutorial holds it, in the form the findings use: the element's
    /// path in quotes, its window, then the window's layer in brackets. The tutorial entries at the
    /// end of the table share it as their third text, so an entry as wide as "*" for the element
    /// still excuses only presses that this element took.
    /// </summary>
    private const string Guide = "\"UIGuidePortrait\" of Home/UIGuidePortrait (Guide)";

    /// <summary>
    /// Each entry gives where, what, other and the reason, the first three as patterns: * stands
    /// for any run of text and {a,b} for either choice. "Where" begins with the entry's name and
    /// the mode from SweepRun.Label, in which SweepGuides.New reads "[guides on]"; a pattern with
    /// "[guides {on,followed}]" therefore leaves the same finding reported when the tutorials are
    /// off. For a dim, "what" also carries the bracketed words PressesBeside adds, as in the
    /// word:gift entry. Keep patterns narrow, since whatever one matches no longer fails the sweep.
    /// </summary>
    public static readonly Allowed[] Entries =
    {
        new("{blur,eventviews} *", "*", "*{ShowcaseCanvas,EventViewShowcase}*",
            "the showcase draws a canvas of its own over home (it opens no window): home lies under it by design"),
        new("{iris,word,word:*} *", "Root/ButtonsGroup/*Group/*Button", "\"Root/ButtonsGroup/*Group/LockState/LockButton\" of Words/*",
            "a boost locked until its level: its lock takes the press and opens the tip that tells when"),
        new("progressivepack *", "Root/CommoditiesGroup/UIProgressivePackageBundle/*", "\"Root/CommoditiesGroup/UIProgressivePackageBundle/LockState\" of *",
            "a stage's lock covers its buttons until the stage before is bought"),
        new("collectboard *", "*/Viewport/Content/item_*/ItemBg/*", "\"*/Viewport/Content/CollectChallengeLeaderboardOwnItem/*\" of CollectChallenge/CollectChallengeLeaderboard (*)",
            "the player's own row lies over the list's row of the player's place, which it stands for"),
        new("progressivepackfree *", "CloseButton", "\"RewardGroup/UIPublicRewardBest\" of *",
            "the furniture just claimed shows over the whole offer and takes its one tap (\"Tap to continue\") before the offer can close"),
        new("word:gift *", "Root/FurnituresPack/RewardPanel (a button of what it covers drawn above it)", "\"TopUI/TopUILayout/*\" of Words/GameMainUI (Words)",
            "the word screen's coin and diamond counters stay over its furniture gift, as the shared bar stays over the award panel; the plus refuses while the gift shows"),

        new("debug:panel * (Common/UIDebugPanel)", "ButtonClose", "the label \"RestaurantBar/Panel/Title\"*",
            "the testers' debug panel of development builds opens over home as it stands, the HUD and the restaurant bar left in place"),
        new("randomreward * (Words/RandomReward)", "Button", "the screen's left edge by *",
            "the floating gift drifts in from the screen's bottom-left corner to its top-right one: the sweep meets it at its start, half in"),
        new("randomreward * (Words/RandomReward)", "Button", "\"*DebugOverlay/Network/Toggle\"",
            "the floating gift starts at the screen's bottom-left corner, where development builds put the testers' network toggle (a player's build has none)"),
        new("tasknotice * (DecorationTask/UIDecorationTaskNotice)", "Root/Text", "the screen's upper edge by *",
            "the new-task notice slides down from above the screen, holds a second and slides back up: the sweep may meet it on its way"),

        // ---- buttons whose press the game leaves without a handler ----
        new("* (Home/UIDecorationExpBar)", "Root/Reward", "no listener of its click",
            "the experience bar's chest slot does nothing on a tap: the room's chest opens by itself when the bar fills"),
        new("watchvideo * (Home/WatchVideoUI)", "Root/Button/UnavailableButton", "no listener of its click",
            "the video ladder's button while the next video cools down only shows the time left"),
        new("{iris,word,word:*} *", "TopUI/TopUILayout/TopDiamondsUI", "no listener of its click",
            "the word screen's diamond counter is a button of the template that nothing binds; its plus (TopDiamondsBT) opens the shop"),
        new("mysteryboxwarning * (MysteryBox/MysteryBoxEnabledWarning)", "Root/TitleGroup/Close", "no listener of its click",
            "the mystery box's warning is left by its exit or continue button; its title's × is bound to nothing"),
        new("mysterybox * (MysteryBox/MysteryBoxActivityDescription)", "*LevelCell3/__BoxBubble/Root", "no listener of its click",
            "every box of the ladder but the last shows its reward on a tap; the last one (the streak's end) takes none"),
        new("endlessboard * (Tournament/RankingList)", "*/item_*/Box", "no listener of its click",
            "the tournament's rows show each place's reward box; a tap on it does nothing"),
        new("collectboard * (CollectChallenge/CollectChallengeLeaderboard)", "*/ItemBg/PromptGroup/PromptButton", "no listener of its click",
            "the collect challenge's rows show each place's reward box; a tap on it does nothing"),
        new("stagereward * (Home/UIDecorationStageReward)", "Root/ButtonGroup/{CollectButton,AdsButton}", "no listener of its click",
            "the stage gift's collect and video buttons are bound once the gift box has opened after its shake; a press before that does nothing"),

        // ---- the tutorials: a new player's ("guides on") and those met after the home's were followed ("guides followed") ----
        new("* [guides on] (Home/{UIMainGroup,UIDecorationMain,UIDecorationExpBar})", "Root/{LeftUI,ActivityUI,Bottom/MsgUI/BtnRoomListOld,Bottom/MsgUI/BtnDisplayAll,Bottom/MsgUI/MsgTitle,IntegrationButton,DailyTaskGroup,ExpBar,LevelLabel,Reward,ScreenOrigin,SelectUI}*", Guide,
            "a new player's first tutorial points at the level button and holds the home's other presses until it is followed (the level button takes its press; the item strip opened under it is held as well)"),
        new("{iris,word,word:portrait} [guides {on,followed}] *", "*", Guide,
            "the word game's first tutorial asks for the drag over C, A and T and holds every other press until it is done"),
        new("word:{gift,award-next} [guides {on,followed}] *", "*", Guide,
            "a boost's tutorial, begun on the level the boost unlocks, points at the boost and holds every other press until it is used"),
        new("truckmap [guides followed] (CrazyTruck/UI/CrazyTruckWorldMapUI)", "{HelpButton,HomeButton,PlayButton,Title}*", Guide,
            "the truck's first tutorial points at its first level's cell and holds the map's other presses until that cell is tapped"),
    };

    /// <summary>
    /// One matching entry is enough, so the order of the table does not matter and overlapping
    /// entries do no harm. The arguments go in the order of an entry's first three texts: the
    /// opening, the button or label, then what took the press. The reason plays no part in the
    /// match; it is there for the reader.
    /// </summary>
    public static bool Allows(SweepFinding f) => Entries.Any(a => a.Matches(f.Window, f.Element, f.TookIt));
}
