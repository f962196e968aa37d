using Framework;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

/// <summary>
/// A data folder that cannot be written from the start of a run (a full disk): the settings file, which holds the
/// save, fails at its first write. The player is told at once, at home over the first guide (the save itself had
/// nothing new to write there for a long while); the guide stands aside while the box is up and carries on after it.
/// </summary>
public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-unwritable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (File.Exists(_folder)) File.Delete(_folder);
        TestFolder.Delete(_folder);
    }

    private static UIGuidePortraitController? Portrait() =>
        UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) as UIGuidePortraitController;

    private static UIMsgBoxController? Box() =>
        UIManager.Instance.GetOpenedWindowByPath<UIMsgBoxController>(UIMsgBoxController.AssetPath) is { mIsOpen: true } b ? b : null;

    [Fact]
    public void AFolderThatCannotBeWrittenIsToldAtOnceOverTheHomeGuideWhichCarriesOnAfterIt()
    {
        // A first start leaves a player at the Level button's guide.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsStore.DefaultFileName), "{ \"ints\": { \"GDPR\": 1 } }");
        using (var first = new GameHarness(guides: true, dataFolder: _folder))
        {
            first.SkipStoryVideo();
            first.RunUntil(() => GuideNewSystem.Instance!.CurPos == GuideTriggerNew.StartLevel, "the first guide", 600);
            FrameworkHooks.BeforeExit();
        }

        // The next start: the folder goes away as the game starts and a file takes its name, so nothing can be written.
        using var game = new GameHarness(guides: true, dataFolder: _folder);
        Velmora.Engine.UI.EventSystem.Ensure();
        Directory.Delete(_folder, true);
        File.WriteAllText(_folder, "");
        game.RunUntil(() => GuideNewSystem.Instance?.CurPos == GuideTriggerNew.StartLevel && Portrait() is not null, "the first guide again", 900);
        game.RunUntil(() => Box() is not null, "the save-failure box at home", 120);
        Assert.True(StorageManager.Instance.SaveFailing);
        Assert.Contains("cannot be saved", string.Join(" ", game.Runtime.Drawing.List.Texts()));
        // The box is the game's own notice: the guide does not hold it, and stands aside while it is up.
        Assert.True(Velmora.ScreenModel.Current.GuideCurrent);
        game.Frames(3); // the guide looks at the screen once a frame
        Assert.True(Portrait()!.StandsAside);

        Box()!.BtnSure_Click();
        game.Frames(10);
        Assert.Null(Box());
        Assert.Equal(GuideTriggerNew.StartLevel, GuideNewSystem.Instance!.CurPos);
        Assert.False(Portrait()!.StandsAside);
        // Told once while it keeps failing.
        game.Frames(180);
        Assert.Null(Box());
    }
}
