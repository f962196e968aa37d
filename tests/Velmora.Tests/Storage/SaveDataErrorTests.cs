using Framework;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI;

namespace Velmora.Tests.Storage;

/// <summary>What becomes of the player's save when it cannot be read or written, and what the player is told.</summary>
public sealed class SaveDataErrorTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (File.Exists(_folder)) File.Delete(_folder);
        StorageFixture.Cleanup(_folder);
    }

    // Writes the settings file as an earlier run left it (the save cipher is a running game's).
    private void Seed(string storedData, string version = "4") => Seed(() => storedData, version);

    private void Seed(Func<string> storedData, string version = "4")
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        new SettingsStore(_folder).Update(s =>
        {
            s.SetString(StorageManager.StorageDataKey, storedData());
            s.SetString(StorageManager.StorageVersionKey, StorageManager.Encode(version));
        });
    }

    [Fact]
    public void ADecryptedSaveHoldingAnInvalidEscapeLoadsTheRestAndIsKeptAside()
    {
        var json = "{\"StorageCook\":{\"energy\":5,\"lastPromotionPopAppName\":\"bad \\uD800 text\",\"boostsData\":{\"\\uDC01\":2,\"7\":3}}}";
        Seed(() => StorageManager.Encode(json));

        using var f = new StorageFixture(_folder);

        Assert.Equal(5, f.Cook.Energy);
        Assert.Equal(3, f.Cook.BoostsData["7"]);
        Assert.Equal("", f.Cook.LastPromotionPopAppName);
        var failure = f.Manager.LoadFailure!;
        Assert.True(failure.Partial);
        Assert.Contains("StorageCook.lastPromotionPopAppName: expected a text, found a text whose escapes are not valid text", failure.Message);
        Assert.DoesNotContain("bad", failure.Message); // the save's own text never reaches a message
        Assert.Contains("StorageCook.boostsData: a member name holds an escape that is not valid text", failure.Message);
        Assert.Equal(StorageManager.Encode(json), f.ReadFile().GetString(failure.KeptAsKey));
    }

    public static TheoryData<string, Func<string, string>, Func<string, string>> DamagedSaves() => new()
    {
        { "a text where a number belongs", m => "{\"StorageCook\":{\"energy\":\"" + m + "\"}}", _ => "4" },
        { "a text inside a map of numbers", m => "{\"StorageCook\":{\"boostsData\":{\"7\":\"" + m + "\"}}}", _ => "4" },
        { "no JSON at all", m => m, _ => "4" },
        { "JSON followed by more", m => "{\"StorageCook\":{\"energy\":5}}" + m, _ => "4" },
        { "a version that is no number", _ => "{}", m => m },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void ADamagedSaveNeverPutsItsDecryptedTextInTheLog(string name, Func<string, string> json, Func<string, string> version)
    {
        var marker = "MARKER" + new string('m', 2000);
        Seed(() => StorageManager.Encode(json(marker)), version(marker));
        using var log = EngineLog.Capture();
        using (var f = new StorageFixture(_folder))
        {
            Assert.True(f.Manager.LoadFailure is not null || name.Contains("version"), name + ": the damage is noticed");
            Assert.DoesNotContain(f.Log.Lines, l => l.Contains("MARKER", StringComparison.Ordinal));
        }
        Assert.DoesNotContain(log.Texts, l => l.Contains("MARKER", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadableSaveGoesToTheLogOfEveryBuild()
    {
        Seed("bm90IGEgc2F2ZQ==");
        var errors = new List<string>();
        using var capture = EngineLog.Capture();
        Halvik.DebugUtil.IsDevelopmentBuild = false;
        try
        {
            using var f = new StorageFixture(_folder);
            errors.AddRange(capture.Errors);
        }
        finally { Halvik.DebugUtil.IsDevelopmentBuild = true; }

        Assert.Contains(errors, e => e.StartsWith("StorageManager: the saved game could not be read: ") && e.Contains(StorageManager.CorruptKeyPrefix));
    }

    [Theory]
    [InlineData("the save in the settings", "could not be read", "kept aside")]
    [InlineData("the whole settings file", "settings and saved game could not be read", "settings.json.corrupt-")]
    public void ThePlayerIsToldOnceWithAMessageBoxWhatWasKeptAside(string damaged, string says, string saysToo)
    {
        if (damaged == "the save in the settings") Seed("bm90IGEgc2F2ZQ==");
        else
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllText(Path.Combine(_folder, SettingsStore.DefaultFileName), "{ \"ints\": { \"GDPR\": 1 }, \"strings\": { \"StorageData\": ");
        }
        using var ui = new UiHarness();
        GameSettingsStore.Current = new EngineSettingsStore(new SettingsStore(_folder));
        StorageManager.Instance.WriteInBackground = false;
        StorageManager.Instance.Init(Gameplay.StorageSubSystem.NewTopLevelRecords());
        var notice = new SaveDataNotice();
        notice.Start();

        ui.Frames(3);

        var box = ui.Manager.GetOpenedWindowByPath<UIMsgBoxController>(UIMsgBoxController.AssetPath);
        Assert.NotNull(box);
        var texts = string.Join(" ", ui.Runtime.Drawing.List.Texts());
        Assert.True(texts.Contains(says) && texts.Contains(saysToo), texts);

        // A scene change that clears every window takes the box away unanswered: it comes back.
        ui.Manager.ClearAllWindows();
        ui.Frames(3);
        box = ui.Manager.GetOpenedWindowByPath<UIMsgBoxController>(UIMsgBoxController.AssetPath);
        Assert.NotNull(box);
        box.BtnSure_Click();
        ui.Frames(5);
        Assert.Null(ui.Manager.GetOpenedWindowByPath(UIMsgBoxController.AssetPath));
        Assert.Empty(notice.Pending);
        notice.Release();
    }

    [Fact]
    public void AFolderThatStopsBeingWritableIsShownOnceInAMessageBoxAndTheSaveRetries()
    {
        using var ui = new UiHarness();
        ui.Runtime.App.persistentDataPath = _folder;
        GameSettingsStore.Current = new EngineSettingsStore(new SettingsStore(_folder));
        var storage = StorageManager.Instance;
        storage.WriteInBackground = false;
        storage.Init(Gameplay.StorageSubSystem.NewTopLevelRecords());
        var notice = new SaveDataNotice();
        notice.Start();
        ui.Frames(2);
        Assert.Null(ui.Manager.GetOpenedWindowByPath(UIMsgBoxController.AssetPath));

        // The data folder goes away and a file takes its name: nothing can be written there any more.
        Directory.Delete(_folder, true);
        File.WriteAllText(_folder, "");
        using var log = EngineLog.Capture();
        storage.GetStorage<Velmora.StorageCook>().MaxLevel = 9;
        storage.Tick(1.5f);
        ui.Frames(3);

        Assert.True(storage.SaveFailing);
        Assert.Contains(log.Errors, e => e.Contains("settings: could not save"));
        var box = ui.Manager.GetOpenedWindowByPath<UIMsgBoxController>(UIMsgBoxController.AssetPath);
        Assert.NotNull(box);
        var texts = string.Join(" ", ui.Runtime.Drawing.List.Texts());
        Assert.True(texts.Contains("cannot be saved") && texts.Contains("/velmora-save-"), texts);
        box.BtnSure_Click();

        // The save is retried each second; the player is not told again while it keeps failing.
        storage.Tick(1.5f);
        storage.Tick(1.5f);
        ui.Frames(5);
        Assert.Null(ui.Manager.GetOpenedWindowByPath(UIMsgBoxController.AssetPath));

        // Once the folder is back the retry saves the change.
        File.Delete(_folder);
        Directory.CreateDirectory(_folder);
        storage.Tick(1.5f);
        Assert.False(storage.SaveFailing);
        Assert.True(new SettingsStore(_folder).HasKey(StorageManager.StorageDataKey));

        // A folder that fails again (as one that takes some writes and refuses others does, in turns) is not told
        // again in the run: the player has read the box.
        Directory.Delete(_folder, true);
        File.WriteAllText(_folder, "");
        storage.GetStorage<Velmora.StorageCook>().MaxLevel = 10;
        storage.Tick(1.5f);
        ui.Frames(5);
        Assert.True(storage.SaveFailing);
        Assert.Null(ui.Manager.GetOpenedWindowByPath(UIMsgBoxController.AssetPath));
        File.Delete(_folder);
        Directory.CreateDirectory(_folder);
        notice.Release();
    }

    [Fact]
    public void ClearingTheSaveClearsTheSplitCountersToo()
    {
        using (var f = new StorageFixture(_folder))
        {
            f.Cook.CookingDiamond.SetValue(250);
            f.Cook.Clear();
            Assert.Equal(0, f.Cook.CookingDiamond.GetValue());

            f.Cook.CookingDiamond.SetValue(120);
            f.Manager.SaveToLocal();
            f.Manager.ClearAll();
            Assert.Equal(0, f.Cook.CookingDiamond.GetValue());
        }
        using var restarted = new StorageFixture(_folder);
        Assert.Equal(0, restarted.Cook.CookingDiamond.GetValue());
    }

    private static UIGuidePortraitController? Portrait() =>
        UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) as UIGuidePortraitController;

    private static UIMsgBoxController? Box() =>
        UIManager.Instance.GetOpenedWindowByPath<UIMsgBoxController>(UIMsgBoxController.AssetPath) is { mIsOpen: true } b ? b : null;

    // A data folder that cannot be written from the start of a run (a full disk): the settings file, which holds the
    // save, fails at its first write, while the save itself has nothing new to write at home for a long while. The
    // player is told at once, over the first guide, which stands aside while the box is up and carries on after it.
    // Answered by its button or by the back key (which the guide standing aside does not take).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderThatCannotBeWrittenIsToldAtOnceOverTheHomeGuideWhichCarriesOnAfterIt(bool backKey)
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

        if (backKey)
        {
            game.Runtime.Input.KeyDown(KeyCode.Escape);
            game.Frames();
            game.Runtime.Input.KeyUp(KeyCode.Escape);
        }
        else Box()!.BtnSure_Click();
        game.Frames(10);
        Assert.Null(Box());
        Assert.Equal(GuideTriggerNew.StartLevel, GuideNewSystem.Instance!.CurPos);
        Assert.False(Portrait()!.StandsAside);
        // Told once while it keeps failing.
        game.Frames(180);
        Assert.Null(Box());
    }
}
