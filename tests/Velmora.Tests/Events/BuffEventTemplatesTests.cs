/*
 * Builds the buff events' templates from their folders beside the content root and checks them in
 * two ways: win streak templates by looking up node paths, and views by letting FindChildren fill
 * them and then reading their public fields through reflection. Make turns a JSON file into an
 * object, Binds fills a mystery box view from it, and UnboundParts lists what stayed null. The
 * last two tests turn the check on itself, with a component removed and with an empty object. Make
 * starts no engine, so a TestEngine must be running before it is called.
 */
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Events;

/// <summary>The buff events' downloaded templates hold every node their screens bind, so no screen opens half bound.</summary>
public class BuffEventTemplatesTests
{
    /// <summary>
    /// The relative path, without its extension, serves both as the template's name for the parser
    /// and as the file's place under the event's folder. A missing file throws on reading; one that
    /// parses to null fails with its full path instead of a null reference later.
    /// </summary>
    private static GameObject Make(string folder, string rel)
    {
        var path = Path.Combine(Resources.ContentRoot, "..", "eventres", folder, rel + ".json");
        var template = TemplateParser.Parse(rel, path, File.ReadAllText(path));
        Assert.True(template is not null, path + " does not read as a template");
        return template!.Instantiate();
    }

    /// <summary>
    /// Each row is the template's file, the child of its root that holds the screen, and paths
    /// below that child. File and child names can differ: WinStreakEnabledWarning holds
    /// WinStreakEnabledNotice. The space ending "TimerGroup/__TimerText " is part of the looked-up
    /// path, so trimming it would search for another node. An empty list checks the child alone.
    /// </summary>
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
        // The body is checked first, so its absence gives one message rather than a failure for
        // each path below it.
        Assert.True(root.Find(body) is not null, $"{template}: no {body}");
        Assert.All(paths, p => Assert.True(root.Find(body + "/" + p) is not null, $"{template}: no {body}/{p}"));
    }

    /// <summary>
    /// Each call runs its own engine and disposes it on return, so one view's objects don't carry
    /// over to the next.
    /// </summary>
    private static void Binds<TView>(string rel) where TView : CodeGenView, new()
    {
        using var engine = new TestEngine();
        var view = new TView();
        view.FindChildren(Make("mysterybox", rel).transform, true);
        // A node the template lacks binds as nothing rather than failing: every part the view names must be there.
        Assert.Empty(UnboundParts(view));
    }

    /// <summary>The view's parts (fields, nested views and their arrays, recursively) that were left unbound.</summary>
    internal static List<string> UnboundParts(object view, string prefix = "")
    {
        var missing = new List<string>();
        // Only public instance fields are read, inherited ones included; a field that is no
        // component, object, view or array of components or views is passed over.
        foreach (var f in view.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var value = f.GetValue(view);
            // Names chain through nested views as Outer.field/Inner.field, and array items add
            // their index, as in Outer.items[2], so a failure shows exactly which part is missing.
            var name = prefix + view.GetType().Name + "." + f.Name;
            if (typeof(Component).IsAssignableFrom(f.FieldType) || typeof(GameObject).IsAssignableFrom(f.FieldType))
            {
                // The value is typed as object, so this is a plain reference test: a component
                // that is held but already destroyed still counts as bound.
                if (value is null) missing.Add(name);
            }
            else if (typeof(CodeGenView).IsAssignableFrom(f.FieldType))
            {
                if (value is null) missing.Add(name);
                else missing.AddRange(UnboundParts(value, name + "/"));
            }
            else if (value is Array items && (typeof(Component).IsAssignableFrom(f.FieldType.GetElementType()) || typeof(CodeGenView).IsAssignableFrom(f.FieldType.GetElementType())))
                for (var i = 0; i < items.Length; i++)
                    if (items.GetValue(i) is not { } item) missing.Add(name + "[" + i + "]");
                    else if (item is CodeGenView nested) missing.AddRange(UnboundParts(nested, name + "[" + i + "]/"));
        }
        return missing;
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
        // Started only after the Binds calls, whose engines are gone by now; the objects made
        // below need one of their own.
        using var engine = new TestEngine();
        var description = new MysteryBoxActivityDescriptionView();
        description.FindChildren(Make("mysterybox", dir + "MysteryBoxActivityDescription").transform, true);
        // Every cell binds its four buff cells, each with its text, and the steps from the second cell on show their numbers.
        Assert.All(description.Cells, c => Assert.All(c!.Descriptions, d => Assert.NotNull(d)));
        // A missing state and a state without its number both come out as null here, so either one
        // fails the assertion.
        Assert.All(description.Cells.Skip(1), c => Assert.NotNull(c!.State("__FinishedState")?.Find("NumberText")));
        // The second to fourth description texts are namesakes of the first: their fields end in their path's digest.
        Assert.Same(description.xxLevelCell1View!.__DescriptionTextTextMesh_94adb4fd, description.xxLevelCell1View.Descriptions[1]);
        // Ties the field name used above to its path: the second buff cell's text, index 1 in
        // Descriptions, has the digest 94adb4fd. Renaming a node on that path changes the digest,
        // and the field's name must follow.
        Assert.Equal("94adb4fd", ViewFieldNames.NamesakeEnding("__BoxBubble/__BuffsTip/Root/__BuffCell_2/__DescriptionText"));
        Assert.NotNull(Make("mysterybox", "UI/MysteryBox/MysteryBoxGameUI_cake").transform.Find("CakeButton/Text"));
    }

    /// <summary>The win streak's two plain views: every field bound from its template, declared in binding order.</summary>
    [Fact]
    public void TheWinStreaksPlainViewsBindEveryFieldInTheirOrder()
    {
        using var engine = new TestEngine();
        var button = new WinStreakButtonView();
        button.FindChildren(Make("winstreak", "Prefabs/UI/Cooking/WinStreak/WinStreakButton").transform);
        var hat = new WinStreakLevelHatView();
        hat.FindChildren(Make("winstreak", "Prefabs/UI/Cooking/WinStreak/WinStreakLevelHat").transform);
        // These lists are compared whole and in order, so adding, renaming or moving a public
        // field on either view means changing its list here too.
        var cases = new (object view, string[] fields)[]
        {
            (button, new[] { "tf_WinStreakButton", "_btn_WinStreakButton", "_img_WinStreakButton", "tf_NormalGroup", "tf_EnabledGroup", "tf_TimerText", "_txt_TimerText" }),
            (hat, new[] { "tf_WinStreakLevelHatLv1", "_img_WinStreakLevelHatLv1", "tf_WinStreakLevelHatLv2", "_img_WinStreakLevelHatLv2", "tf_WinStreakLevelHatLv3", "_img_WinStreakLevelHatLv3" }),
        };
        foreach (var (view, fields) in cases)
        {
            var declared = view.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
            Assert.Equal(fields, declared.Select(f => f.Name).ToArray());
            Assert.All(declared, f => Assert.True(f.GetValue(view) is not null, view.GetType().Name + "." + f.Name + " is not bound"));
        }
    }

    [Fact]
    public void APartTheTemplateLacksIsNamedAsUnbound()
    {
        using var engine = new TestEngine();
        var root = Make("mysterybox", "Prefabs/UI/Cooking/MysteryBox/MysteryBoxButton").transform;
        var icon = root.Find("Root/StateGroup/__EnabledGroup/__IconImage")!.gameObject;
        // Only the Image goes and its node stays, so the path still resolves but the component
        // doesn't. It must be removed before FindChildren runs, or the view would already hold it.
        EngineObject.DestroyImmediate(icon.GetComponent<Velmora.Engine.UI.Image>());
        var view = new MysteryBoxButtonView();
        view.FindChildren(root, true);
        // Exactly one name is expected, which also shows that the view's other parts were bound.
        Assert.Equal(new[] { "MysteryBoxButtonView.__IconImageImage" }, UnboundParts(view));
    }

    [Fact]
    public void AViewOfATemplateWithoutItsNodesStopsWithItsName()
    {
        using var engine = new TestEngine();
        var view = new MysteryBoxNoticeView();
        // A single missing component leaves a null field, but a root with none of the view's nodes
        // makes FindChildren throw, and the message must name the view.
        var e = Assert.Throws<ViewBindingException>(() => view.FindChildren(new GameObject("empty").transform, true));
        Assert.Contains("MysteryBoxNoticeView", e.Message);
    }
}
