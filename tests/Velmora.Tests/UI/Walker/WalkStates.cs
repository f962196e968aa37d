using System.Collections;
using Framework;
using Gameplay.CrazyTruck.UI;
using Halvik.Storage;
using Velmora.Tests.Network;
using Velmora.Tests.UI.Sweep;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// Where a walk starts: how its game is made (the data folder it starts on, the tutorials and dialogues, a server),
/// what it asks for once started (the host's debug entries), when the walk may begin, and the host's options that
/// start the same game.
/// </summary>
/// <param name="Name">The state's name in test names, findings and script files.</param>
/// <param name="HostOptions">The desktop host's options that start the same game (besides the data folder, seed, clock and script).</param>
/// <param name="Enter">Asked in the game's runtime before its start scene loads (a debug entry such as <c>--level</c>).</param>
/// <param name="Ready">True once the walk may begin.</param>
/// <param name="Prepare">Fills the data folder before the walk's game starts (an earlier session of the player); given the folder and the walk's start time.</param>
/// <param name="Online">Played against a local peer with every live event and its resources.</param>
/// <param name="InLevel">The state plays inside a level: the scene gets more of the presses (the level's own hit tests).</param>
public sealed record WalkState(string Name, string HostOptions, bool Guides, bool Dialogues, Action? Enter, Func<bool> Ready,
    Action<string, DateTime>? Prepare = null, bool Online = false, bool InLevel = false)
{
    public override string ToString() => Name;

    /// <summary>The presses that lead from where the game is once <see cref="Ready"/> holds to where the walk begins, or none.</summary>
    public WalkLead? Lead { get; init; }

    /// <summary>Frames the game runs between reaching the state and the walk's first step.</summary>
    public int SettleFrames { get; init; } = 30;

    /// <summary>The state starts on a screen the back key must end well: the walk's first step is the key on about half the seeds.</summary>
    public bool BackKeyFirst { get; init; }

    /// <summary>The device time every walk starts at (a fixed day, so a walk plays the same whatever day it runs).</summary>
    public static readonly DateTime Start = new(2026, 3, 10, 9, 30, 0, DateTimeKind.Utc);

    private static bool AtHomeScene() => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home && GameStates.IsInHome && UIManager.HasInstance;

    /// <summary>A first start: privacy accepted, then the opening story, Granny's welcome and the first tutorials.</summary>
    public static readonly WalkState NewPlayer = new("new", "", Guides: true, Dialogues: true, Enter: null, Ready: AtHomeScene);

    /// <summary>
    /// A player back the next day: the first session followed the home's tutorials, won the first rounds of the first
    /// restaurant and reached word level 4.
    /// </summary>
    public static readonly WalkState Returning = new("returning", "", Guides: true, Dialogues: true, Enter: null, Ready: AtHomeScene,
        Prepare: FirstSession);

    /// <summary>A new player against the local peer with every live event open and its resources packed.</summary>
    public static readonly WalkState AgainstPeer = new("online", "--server URL --resource-server URL", Guides: true, Dialogues: true, Enter: null,
        Ready: AtHomeScene, Online: true);

    /// <summary>A cooking level without a tutorial of its own (the first of the third round), as <c>--level 1031</c> enters it.</summary>
    public static readonly WalkState Cooking = Level("cooking", 1031);

    /// <summary>The first cooking level with its tutorial, as <c>--level 1011</c> enters it.</summary>
    public static readonly WalkState Tutorial = Level("tutorial", 1011);

    private static WalkState Level(string name, int level) => new(name, $"--level {level}", Guides: true, Dialogues: true, Enter: () => DebugLevelEntry.Request(level),
        Ready: () => GameStates.IsInTinyGame && Main.Game?.GetTinyGame() is { lvCollection: { } lc } && lc.LevelId == level, InLevel: true);

    /// <summary>The word screen at level 1 (its tutorials on), as <c>--word-level 1</c> opens it.</summary>
    public static readonly WalkState Word = new("word", "--word-level 1", Guides: true, Dialogues: true, Enter: () => DebugWordLevelEntry.Request(1),
        Ready: () => LevelCollectionWords.GameMainUIController is not null && LevelCollectionWords.LevelId == 1);

    /// <summary>The first truck level, as <c>--truck-level 1</c> enters it.</summary>
    public static readonly WalkState Truck = new("truck", "--truck-level 1", Guides: true, Dialogues: true, Enter: () => DebugTruckLevelEntry.Request(1),
        Ready: () => CrazyTruckManager.RunningGame is { } g && g.GameModel.LevelConfig?.id == 1 && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain) is not null,
        InLevel: true);

    /// <summary>
    /// A new player an hour after a first session that won word level 1 by mouse (the privacy notice, the story, the
    /// welcome and the home's tutorial into the level, its two guided words, home again): its stars to spend on the
    /// first piece of the room, the decoration's guides to come.
    /// </summary>
    public static readonly WalkState Decoration = new("decoration", "", Guides: true, Dialogues: true, Enter: null, Ready: AtHomeScene, Prepare: AfterWordLevel1);

    /// <summary>The tournament's level against the peer, entered from the home's event strip: its notice, its screen, Play, free play.</summary>
    public static readonly WalkState Tournament = EventLevel("tournament", EActivityType.OPS_EVENT_TYPE_ENDLESS,
        ("UIMainGroup", "EndlessButton"), ("EndlessNotice", "PlayButton"), ("EndlessMainUI", "PlayButton"), ("EndlessLead", "Lead"), ("EndlessStartUI", "PlayButton"));

    /// <summary>The no-die challenge's level against the peer (the first level's, without a pause), entered from the strip and its map.</summary>
    public static readonly WalkState NoDie = EventLevel("nodie", EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE,
        ("UIMainGroup", "NoDieChallengeButton"), ("NoDieChallengeStartUI", "PlayButton"));

    /// <summary>
    /// A restaurant's level against the peer with the combo master's announcement, entered by the event's Play from the
    /// strip, by a player who won the first round (the level is the next one, 1021, with its goal card, pause and announcement).
    /// </summary>
    public static readonly WalkState ComboMaster = EventLevel("combomaster", null,
        ("UIMainGroup", "__ComboMasterButton"), ("ComboMasterProgressDescription", "__PlayButton"), ("LevelProperty", "PlayButton"))
        with { Prepare = FirstRound };

    // A level of a live event, entered from the home's strip by a returning player against the peer; its event's type, or any level.
    private static WalkState EventLevel(string name, EActivityType? type, params (string Window, string Button)[] presses) =>
        new(name, "--server URL --resource-server URL", Guides: true, Dialogues: true, Enter: null, Ready: AtHomeScene, Prepare: FirstSession, Online: true, InLevel: true)
        {
            // The strip's arrows jump to its ends: a button in its middle is reached by dragging it, as a player does.
            Lead = new WalkLead(() => GameStates.IsInTinyGame && Main.Game?.GetTinyGame() is { lvCollection: { } lc } && (type is null || lc.ActivityType == type), 3000, presses)
            {
                Scroll = ("UIMainGroup", "Root/ActivityUI/Viewport"),
            },
        };

    /// <summary>A restaurant's level at its goal card (<c>--level 1021</c>), the walk beginning while the card flies its goals to the top bar.</summary>
    public static readonly WalkState GoalCard = Level("goalcard", 1021) with
    {
        Ready = () => UIManager.HasInstance && UIManager.Instance.GetOpenedWindowByPath(UIGameTargetController.AssetPath) is { mIsOpen: true } && ScreenModel.Current.Transition is null,
        SettleFrames = 10,
        BackKeyFirst = true,
    };

    public static readonly WalkState[] All = { NewPlayer, Returning, AgainstPeer, Cooking, Tutorial, Word, Truck, Decoration, Tournament, NoDie, ComboMaster, GoalCard };

    public static WalkState Named(string name) => All.Single(s => s.Name == name);

    /// <summary>
    /// The first session of the returning player, a day before the walk: home reached with its tutorials followed and
    /// the first dialogues seen, the first rounds won, word level 4, then the game closed (its save written).
    /// </summary>
    private static void FirstSession(string folder, DateTime walkStart) => Session(folder, walkStart, WorldSelfTest.PlaySample);

    /// <summary>
    /// The first session of a player a day before the walk who won the first restaurant's first round (1011–1013): its
    /// next level, 1021, is one of the combo master's.
    /// </summary>
    private static void FirstRound(string folder, DateTime walkStart) => Session(folder, walkStart, client =>
    {
        client.UnlockRoundByLevelId(1011, 0, true);
        foreach (var level in new[] { 1011, 1012, 1013 }) client.FinishLevel(level, null);
    });

    // A session a day before the walk: home reached with its tutorials followed and the first dialogues seen, the
    // levels played, word level 4, then the game closed (its save written).
    private static void Session(string folder, DateTime walkStart, Action<ClientMgr> play)
    {
        using var game = new WalkGame(folder, seed: 7, walkStart.AddDays(-1), guides: true, dialogues: true);
        var home = false;
        RoutineChain.Dispatcher.StartCoroutine(Reach());
        if (!game.Until(() => home, 3000)) throw new Xunit.Sdk.XunitException("the returning player's first session never reached home");
        // The home's tutorials followed: each guide that begins in the first seconds (some wait for the home's first
        // pop-ups) is finished as its step asks.
        for (var i = 0; i < 60; i++)
        {
            if (GuideSubSystem.Instance?.IsShowingGuide() == true) GuideSubSystem.Instance.FinishCurrent();
            else if (GuideSubSystem.IsAnyGuideShowing()) GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.None);
            game.Frames(10);
        }
        play(ClientMgr.Instance);
        if (StorageManager.RunningRecord<StorageWord>() is { } word) word.StorageWordInfo.Level = 4;
        game.Frames(60);
        game.Runtime.Quit();

        IEnumerator Reach()
        {
            yield return UISelfTest.ReachHome();
            home = true;
        }
    }

    /// <summary>
    /// The first session of a new player, an hour before the walk: the first minutes by mouse as a window plays them
    /// (the privacy notice, the story, the welcome, the home's tutorial into word level 1, its two guided words, the
    /// level's Home button), then the game closed.
    /// </summary>
    private static void AfterWordLevel1(string folder, DateTime walkStart)
    {
        // A first start: the privacy notice comes, and the first taps answer it.
        File.WriteAllText(Path.Combine(folder, Velmora.Engine.SettingsStore.DefaultFileName), "{}");
        using var game = new WalkGame(folder, seed: 7, walkStart.AddHours(-1), guides: true, dialogues: true);
        game.Play(Desktop.FirstMinutesRuns.FirstStartTaps + "\n" + Desktop.FirstMinutesRuns.Shifted(Desktop.FirstMinutesRuns.WordTaps, 750), 2400);
        if (StorageManager.RunningRecord<StorageWord>()?.StorageWordInfo.Level is not >= 2 || !game.Until(() => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home
                && LevelCollectionWords.GameMainUIController is null, 600))
            throw new Xunit.Sdk.XunitException("the decoration state's first session did not win word level 1 and come home; log:\n" + string.Join("\n", game.Harness.Log.Lines.TakeLast(40)));
        game.Frames(60);
        game.Runtime.Quit();
    }

    /// <summary>Starts the peer of an online state with every live event and its resources.</summary>
    public static TestPeer Peer()
    {
        var peer = new TestPeer();
        EveryEventOnPeer.Serve(peer);
        return peer;
    }
}

/// <summary>
/// The presses that lead into a state: a button of a window (the ends of the window's path and the button's path
/// within it), the furthest on pressed first whenever it is on top; until <paramref name="Reached"/> holds, within
/// <paramref name="Frames"/> frames.
/// </summary>
public sealed record WalkLead(Func<bool> Reached, int Frames, params (string Window, string Button)[] Presses)
{
    /// <summary>A scrolling list to drag when none of the presses shows (the home's event strip, whose arrows jump to its ends).</summary>
    public (string Window, string Viewport)? Scroll { get; init; }
}
