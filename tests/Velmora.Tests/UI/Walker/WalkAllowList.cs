/*
 * Holds the exceptions to the walk's invariants and looks a finding up among them.
 * WalkChecks.Report drops a repeat of a finding unless told to keep it, builds the WalkFinding,
 * then calls Find with the walk's state. A match sends the finding to WalkChecks.Allowed with the
 * entry's reason, and no match sends it to WalkChecks.Found. The two sides are joined only by
 * text: the entries' patterns repeat the wording that the checks pass to Report. Rewording a
 * message there therefore turns its allowed findings back into reported ones, with no compile
 * error to show it.
 */
using Velmora.Tests.UI.Layout;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// The walk's intended findings, each with its reason. "Where" is the invariant's number and the state ("3 online",
/// "1 *"), "What" and "Other" the finding's two fields as the findings print them (globs: * and {a,b}).
/// </summary>
public static class WalkAllowList
{
    /// <summary>
    /// Each entry gives the patterns for "Where", "What" and "Other", then the reason. Invariant 1
    /// passes a bare window path as "What", while 3 and 5 may add an element, as in path
    /// ("Root/..."), so their patterns mostly end in * to take that tail. Entries for 5 all expect
    /// "took a press under", so the "acted on the press at" findings of WalkChecks.Readers match
    /// none of them. Invariants 2, 6, 8, 9, 10 and 11 have no entry, so their findings are always
    /// reported. The list is built once, so the keys of BarOverWindows.Slots are read only at that
    /// moment.
    /// </summary>
    public static readonly Allowed[] Entries =
    {
        // ---- 1: what opens by itself over the player's windows ----
        new("1 *", "{Common/UIRateUs,Common/FBLike}", "shown over Common/LevelProperty, which the player opened",
            "the rating and like prompts that follow a level may open over the restaurant window the player opened"),
        new("1 *", "Words/RandomReward", "shown over *, which the player opened",
            "the floating random reward comes over the main screen and the windows on it by its timer; a window it must not come over bans it while open (RandomRewardMgr.Forbid: the word award, the decoration's panels, the room's complete show)"),

        new("1 *", UINameConst.DialogueUI, "shown over WorldCommon/WorldMap2, which the player opened",
            "the chapter map's first visit plays its own dialogue over the map the player opened: the map's story begins with it, once the map is shown"),
        new("1 *", "Home/UIFirstRechargeNotice", "shown over " + UINameConst.GameShopPanel + ", which the player opened",
            "the first recharge notice's button leads into the shop, which opens at once as the player's press asks, while the notice shrinks away over it"),

        // ---- 3: drawn over a later window, where the layers put it ----
        new("3 *", $"{UINameConst.UICurrencyGroup}*", "drawn over {" + string.Join(",", BarOverWindows.Slots.Keys) + "}, opened after it",
            "the currency bar stays on its own layer over the windows that leave room for it (the layout check's table of them)"),
        new("3 *", "(*/UICGVideo)*", "drawn over *",
            "the story video is drawn over the whole screen while it plays: what opens meanwhile lies under it until it ends or is skipped"),
        new("3 *", "(*/UIEffect/*)*", "drawn over {Common/GameUI,Endless/EndlessGameUI}, opened after it",
            "a level's flights and bursts (the collect challenge's smiles, the praise, the flying food) play on the UI root's effect layer above the windows, and so over the level's HUD they fly to"),
        new("3 *", "(*/UIEffect/vfx_Trail_*)*", "drawn over *, opened after it",
            "a currency's trail flies on the effect layer to its counter on the currency bar, over the window it comes from (the bar stays over the windows that asked it for their counters)"),
        new("3 *", "(*/UIEffect/SpriteFly)*", "drawn over *",
            "a reward's picture flies on the effect layer from the window that granted it to its counter, over that window"),
        new("3 *", "{(*/Root/Efx_Currency_exp)*,(*/Root/Efx_Fly_xing)*,(*/Root/Icon)*}", "drawn over *, opened after it",
            "the stars a clean-up or a purchase costs (a spinning star with its trail) and the experience it earns fly between the room and the bars on the UI root, over the room they fly from and over what opens while they fly"),
        new("3 *", "(*/Root/IconImage)*", "drawn over *, opened after it",
            "a won word level's stars fly from the award panel's star picture (a copy of it, which keeps its name) on the UI root to the currency bar's star, over the word screen and the bar as they fly"),
        new("3 *", "(*/UIEffect/{" + UIFestivalBundleNoticeController.CellBg + ",Image})*",
            "drawn over *, opened after it",
            "an offer notice's close (the festival's, the time-limited bundles') flies its offers' pictures, each at its own size, on the effect layer into the HUD's shop button, over the home's pieces and what opens while they fly (a pop-up the gate opens as the notice has gone)"),
        new("3 *", "(*/UIEffect/vfx_Feedback_*)*", "drawn over *",
            "a press's feedback ring plays on the effect layer where the player pressed, over whatever that press opened"),
        new("3 *", "(*/DebugOverlay/*)*", "drawn over *",
            "the testers' status button and sheet of development builds lie over the whole game"),
        new("3 *", $"{UINameConst.UITransition}*", "drawn over *",
            "the transition covers the screen while one scene or state gives way to the next"),
        new("3 *", $"{UILoadingController.AssetPath}*", "drawn over *",
            "the loading screen covers the screen while what comes next loads"),
        new("3 *", $"{UINameConst.DialogueUI}*", "drawn over *",
            "a dialogue covers the screen while it plays: a bar or window that opens meanwhile lies under it until it ends"),
        new("3 *", "{" + UINameConst.UIDecorationExpBar + "," + UINameConst.UIMainGroup + "}*", "drawn over {" + UINameConst.UIDecorationExpBar + "," + UINameConst.UIMainGroup + "}, opened after it",
            "the home's HUD and experience bar are pieces of one screen laid out side by side: which of them opened last does not matter where their edges meet"),
        new("3 *", "{" + UINameConst.UIGuidePortrait + "*,(*/GuideRoot)*}", "drawn over *",
            "a current guide's mask and portrait lie on the guide layer, above the windows it guides through"),

        // ---- 4: the way home ----
        new("4 *", "the way home", "* while the guide * is current*",
            "a current guide holds the ways out (the back key, the pause, the window's buttons) until its step is done; its hole takes the press it asks for"),

        // ---- 5: a press taken under what is drawn there ----
        new("5 *", "{" + UINameConst.UIGuidePortrait + "*,(*/GuideRoot)*}", "took a press under *",
            "a current guide holds every press outside its hole, where its mask is drawn faint or not at all"),
        new("5 *", "Common/UIGameTarget (*", "took a press under *",
            "a level's goal card holds every press until it has closed: after its fade, while its icons fly onto the HUD, a press on what it uncovers (the HUD, the counter) lands on its backdrop and does nothing, and the level starts once the card has gone"),
        new("5 *", "(*/UIEventDispatcher)*", "took a press under {(*/CookRoot)*,(*/WorldRoot)*}",
            "the presses on a cooking level's desk and on the home's world screen are caught over the whole screen and handed to their own hit tests, which find what is drawn there"),
        new("5 *", "(*/UIEventDispatcher)*", "took a press under {" + UINameConst.UIMainGroup + "," + UINameConst.UIDecorationExpBar + ",Common/GameUI,Endless/EndlessGameUI,(*/GuideRoot)}*",
            "the home's HUD and experience bar, a level's HUD (the tournament's too) and a guide's character and bubble stand over the scene without covering it: a press on one of their pictures that takes none goes to the scene's catcher beneath"),
        new("5 *", "(*/UIEventDispatcher)*", "took a press under " + UINameConst.UIDecorationMain + " (\"Root/ScreenOrigin/FurniturePointButton_*/LockedPlaceBg*",
            "in the room preview a node not yet open shows its lock on its bubble, which takes no press: a press on it goes to the room's catcher beneath"),
        new("5 *", UINameConst.UIMainGroup + " (*", "took a press under " + UINameConst.UIDecorationExpBar + " (\"Root/LevelLabel/*",
            "the experience bar's level label takes no press: while the HUD slides back in, its left column passes under the label, and a press there goes to the HUD's button beneath"),
        new("5 *", "*", "took a press under " + UINameConst.UIGuidePortrait + " (\"TARGET_ARROW_ROOT/*",
            "a position guide's arrow points at a piece of the room or a button and takes no press: a press on it goes to what lies beneath, which the guide asks for"),
        new("5 *", "*", "took a press under {(*/UIEffect/*,(*/Root/Efx_*,(*/Root/Icon)*}",
            "the flights and bursts (on the effect layer, and the room's star and experience flights on the UI root) take no press: a press on one goes to what lies beneath"),
        new("5 *", UINameConst.UIWaiting + "*", "took a press under *",
            "the waiting overlay takes every press while the game waits for an answer"),
        new("5 *", UINameConst.UICrazyTruckMap + " (*", "took a press under {" + UINameConst.UIMainGroup + "," + UINameConst.UICrazyTruckMapUI + "} (*",
            "the home's HUD and the truck map's buttons stand over the map without covering it: a press on one of their pictures that takes none goes to the map's scenery beneath, which takes it and does nothing"),
        new("5 *", "NoDieChallenge/NoDieChallengeWorld (*", "took a press under NoDieChallenge/NoDieChallengeMainUI (\"{Name,NameBg,MoreLeft,MoreRight}\")*",
            "the no-die challenge's title on its plate and its arrows to the levels further on, over its map, take no press: a press on them goes to the map beneath, which scrolls"),
        new("5 *", "*", $"took a press under {UINameConst.UICurrencyGroup} (*",
            "the bar's counters and icons take no press: a press on one goes to the window under the bar, which leaves room for it"),
        new("5 *", $"{UINameConst.UITipBox}*", "took a press under *",
            "an open tip box takes the next press anywhere on the screen, to close itself"),
        new("5 *", $"{TipRewardController.AssetPath}*", "took a press under *",
            "the reward tip over the time-limited pass's panel takes the next press anywhere on the screen, to close itself, as the tip box does"),

        // ---- 7: error lines ----
        new("7 *", "[Word] 移除上一个点", "logged as an error",
            "the letter wheel logs a drag moved back onto the previous letter at error level, as its rule gives it"),
        new("7 *", "[Word] * 开始立即销毁RemindEffectNode", "logged as an error",
            "a square of the word grid logs the removal of its last-word reminder at the level's end at error level, as its rule gives it"),
        new("7 *", "[Word] *禁止*使用道具", "logged as an error",
            "a boost pressed while the word screen animates, its award shows, its level has just begun or a hint runs is refused with an error line, as its rule gives it"),
        new("7 *", "升级失败!!! UpgradeWithDiamond *", "logged as an error",
            "a kitchen upgrade paid with diamonds the player does not hold is refused with an error line, as its rule gives it, and the shop opens on its purchase page"),
        new("7 *", "SetWinLevelContinuousAmount : *", "logged as an error",
            "the win streak logs every store of its streak (at a level's start and its win) at error level, as its rule gives it"),
        new("7 *", "ContactUs get messageList failed * no server*", "logged as an error",
            "the contact window logs a failed fetch of its conversation as an error line; offline there is no server to fetch it from, and the window shows no cells"),
    };

    /// <summary>
    /// Joins number and state with a space, so with the state "online" invariant 1 gives "1
    /// online", which "1 *" matches, while invariant 10 gives "10 online", which it does not,
    /// because a 0 stands where the pattern has its space. The first matching entry in list order
    /// wins: where a broad and a narrow pattern both fit, such as the two for UIEffect over a
    /// level's HUD, the earlier one supplies the recorded reason. Step, Frame and Shown take no
    /// part, so an exception holds at whatever point of the walk it occurs. Report reads null as
    /// not allowed.
    /// </summary>
    public static Allowed? Find(WalkFinding f, string state) =>
        Entries.FirstOrDefault(a => a.Matches($"{f.Invariant} {state}", f.What, f.Other));
}
