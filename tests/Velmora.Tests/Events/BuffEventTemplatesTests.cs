using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Events;

/// <summary>The buff events' downloaded templates hold every node their screens bind, so no screen opens half bound.</summary>
public class BuffEventTemplatesTests
{
    private static GameObject Make(string folder, string rel)
    {
        var path = Path.Combine(Resources.ContentRoot, "..", "eventres", folder, rel + ".json");
        var template = TemplateParser.Parse(rel, path, File.ReadAllText(path));
        Assert.True(template is not null, path + " does not read as a template");
        return template!.Instantiate();
    }

    public static TheoryData<string, string, string[]> WinStreakPaths => new()
    {
        { "WinStreakButton", "__WinStreakButton", new[] { "StateGroup/__NormalGroup", "StateGroup/__EnabledGroup", "TimerGroup/__TimerText " } },
        { "WinStreakActivityDescription", "WinStreakActivityDescription", new[] { "TimerGroup/TimerText", "BottomGroup/ConfirmButton/ConfirmText", "TitleGroup/Close",
            "ShowGroup/LevelGroup/Level_3/LevelCurrentState", "ShowGroup/LevelGroup/Level_3/LevelWinState", "ShowGroup/LevelGroup/Level_3/LevelLockState",
            "ShowGroup/LevelGroup/Level_3/ChiefFlagGroup", "ShowGroup/LevelGroup/RewardUltraCooker/ChiefFlagGroup" } },
        { "WinStreakNotice", "WinStreakNotice", new[] { "UI_TOP/close", "UI_BOTTOM/PlayButton" } },
        { "WinStreakDisabledWarning", "WinStreakDisabledWarning", new[] { "TextGroup/DescriptionText", "BottomGroup/ExitButton", "BottomGroup/ContinueButton", "UI_TOP/close",
            "ShowGroup/LevelGroup/Level_1/LevelCurrentState", "ShowGroup/LevelGroup/RewardUltraCooker/ChiefFlagGroup" } },
        { "WinStreakEnabledWarning", "WinStreakEnabledNotice", new[] { "BottomGroup/ExitButton", "BottomGroup/WarningButton", "TitleGroup/close" } },
        { "WinStreakStartUiSchedule", "WinStreakStartUiSchedule", new[] { "ScheduleButton/ScheduleFillArea", "TimerGroup/TimerText", "ChiefStateGroup/EnabledState", "ChiefStateGroup/DisabledState" } },
        { "WinStreakGameUI", "Buff_1WinStreak", Array.Empty<string>() },
        { "WinStreakGameUI_cake", "CakeButton", new[] { "Text" } },
        { "WinStreakLevelHat", "__WinStreakLevelHatLv1", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(WinStreakPaths))]
    public void TheWinStreakTemplatesHoldTheirScreensNodes(string template, string body, string[] paths)
    {
        using var engine = new TestEngine();
        var root = Make("winstreak", "Prefabs/UI/Cooking/WinStreak/" + template).transform;
        Assert.True(root.Find(body) is not null, $"{template}: no {body}");
        Assert.All(paths, p => Assert.True(root.Find(body + "/" + p) is not null, $"{template}: no {body}/{p}"));
    }

    private static void Binds<TView>(string rel) where TView : CodeGenView, new()
    {
        using var engine = new TestEngine();
        var view = new TView();
        view.FindChildren(Make("mysterybox", rel).transform, true);
        Assert.NotNull(view.transform);
    }

    [Fact]
    public void TheMysteryBoxTemplatesBindTheirViewsWhole()
    {
        const string dir = "Prefabs/UI/Cooking/MysteryBox/";
        Binds<MysteryBoxButtonView>(dir + "MysteryBoxButton");
        Binds<MysteryBoxActivityDescriptionView>(dir + "MysteryBoxActivityDescription");
        Binds<MysteryBoxDisabledWarningView>(dir + "MysteryBoxDisabledWarning");
        Binds<MysteryBoxEnabledWarningView>(dir + "MysteryBoxEnabledWarning");
        Binds<MysteryBoxGetBuffRewardView>(dir + "MysteryBoxGetBuffReward");
        Binds<MysteryBoxHelpView>(dir + "MysteryBoxHelp");
        Binds<MysteryBoxLevelHatView>(dir + "MysteryBoxLevelHat");
        Binds<MysteryBoxNoticeView>(dir + "MysteryBoxNotice");
        Binds<MysteryBoxStartUiScheduleView>(dir + "MysteryBoxStartUiSchedule");
        Binds<MysteryBoxGameUIView>(dir + "MysteryBoxGameUI");
        using var engine = new TestEngine();
        var description = new MysteryBoxActivityDescriptionView();
        description.FindChildren(Make("mysterybox", dir + "MysteryBoxActivityDescription").transform, true);
        // Every cell binds its four buff cells, each with its text, and the steps from the second cell on show their numbers.
        Assert.All(description.Cells, c => Assert.All(c.Descriptions, d => Assert.NotNull(d)));
        Assert.All(description.Cells.Skip(1), c => Assert.NotNull(c.State("__FinishedState")?.Find("NumberText")));
        Assert.NotNull(Make("mysterybox", "UI/MysteryBox/MysteryBoxGameUI_cake").transform.Find("CakeButton/Text"));
    }

    [Fact]
    public void AViewOfATemplateWithoutItsNodesStopsWithItsName()
    {
        using var engine = new TestEngine();
        var view = new MysteryBoxNoticeView();
        var e = Assert.Throws<ViewBindingException>(() => view.FindChildren(new GameObject("empty").transform, true));
        Assert.Contains("MysteryBoxNoticeView", e.Message);
    }
}
