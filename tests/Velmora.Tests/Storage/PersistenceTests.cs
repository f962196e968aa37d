/*
 * Checks how player records are saved to the settings file, restored after a restart and recovered
 * when the stored data is damaged or half written. Each test builds a StorageFixture, changes
 * records through it, and moves time with Frames or Manager.Tick, or saves directly. Results are
 * read from the manager's versions, the fixture's log and write counter, or the file itself,
 * decrypted. Opening a second fixture on the same folder plays the part of a restart, so those
 * tests pick a folder of their own and clean it up in a finally block.
 */
using System.Text.Json;
using Halvik.Storage;
using Halvik.Util;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

public class PersistenceTests
{
    /// <summary>Writes a settings file as an earlier run left it (the save cipher is a running game's).</summary>
    private static void Seed(string folder, Action<SettingsStore> change)
    {
        // The engine lives just for this call: it has to exist while the callback encodes values,
        // and is disposed before the test builds its own fixture.
        using var engine = new Velmora.Tests.Engine.TestEngine();
        new SettingsStore(folder).Update(change);
    }

    private static readonly string[] Keys =
        { StorageManager.StorageDataKey, StorageManager.StorageVersionKey, StorageManager.RemoteStorageVersionKey, StorageManager.RemoteVersionLocalKey };

    /// <summary>
    /// Undoes the two layers of a stored value in order: Base64 text to bytes, then bytes to plain
    /// text with the cipher. A key stored as plain text, such as the run-once mark, can't be read
    /// through here.
    /// </summary>
    private static string Decrypt(SettingsStore s, string key) =>
        RijndaelManager.Instance.DecryptStringFromBytes(Convert.FromBase64String(s.GetString(key)));

    [Fact]
    public void ASaveIsRestoredAfterARestartInTheStoredFormItsReadersExpect()
    {
        // A fresh GUID in the name keeps runs from finding each other's saves, which the two "No
        // local storage" log checks below depend on.
        var folder = Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            ulong version;
            using (var f = new StorageFixture(folder))
            {
                Assert.True(f.Log.Has("No local storage data can read! "));
                Assert.True(f.Log.Has("No local storage version can read! "));
                f.Cook.Coin.Add("islandId_1", new StorageCookCoin());
                f.Cook.Coin["islandId_1"].SetValue(1234);
                f.Cook.MaxLevel = 1013;
                f.Cook.GameGuideData["2"] = true;
                f.Home.Rooms[5] = new StorageRoom { Id = 5, Unlocked = true };
                f.Common.FacebookName = "Ann \"A\" Ø";
                f.Common.FacebookId = new string('7', 10_000); // a stored text of many pieces for the check's digest
                f.Manager.SaveToLocal();
                // Taken after the save and kept outside the block, because the restarted game must
                // come up with this same number.
                version = f.Manager.LocalVersion;
                Assert.Equal(version, f.Manager.LastSavedLocalVersion);

                var file = f.ReadFile();
                foreach (var k in Keys) Assert.True(file.HasKey(k), k);
                // Looks at the raw file text, so a name written unencrypted under whatever key
                // would be found.
                Assert.DoesNotContain("Ann", File.ReadAllText(file.FilePath));
                Assert.Equal(version.ToString(), Decrypt(file, StorageManager.StorageVersionKey));
                // The check: the version and the SHA-256 of the stored data's text, as every earlier save holds it.
                var digest = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(file.GetString(StorageManager.StorageDataKey)));
                // The digest covers the Base64 text exactly as stored, not the JSON inside it, and
                // is written in upper-case hex after the version and a colon. Changing the
                // encoding, the letter case or the hashed text would make this check differ from
                // the ones in existing saves.
                Assert.Equal(version + ":" + Convert.ToHexString(digest), Decrypt(file, StorageManager.StorageCheckKey));
                using var doc = JsonDocument.Parse(Decrypt(file, StorageManager.StorageDataKey));
                // Sequence equality also fixes the order of the five sections, not just their
                // presence.
                Assert.Equal(new[] { "StorageCommon", "StorageMain", "StorageCook", "StorageWord", "StorageHome" },
                    doc.RootElement.EnumerateObject().Select(p => p.Name));
                Assert.Equal(1013, doc.RootElement.GetProperty("StorageCook").GetProperty("maxLevel").GetInt32());
                // The room's integer key 5 becomes the property name "5", since JSON object names
                // are text.
                Assert.True(doc.RootElement.GetProperty("StorageHome").GetProperty("rooms").GetProperty("5").GetProperty("unlocked").GetBoolean());
            }
            // The first fixture is disposed by now, so everything asserted here comes from the
            // file.
            using (var g = new StorageFixture(folder))
            {
                Assert.Equal(1234, g.Cook.Coin["islandId_1"].GetValue());
                Assert.Equal(1013, g.Cook.MaxLevel);
                Assert.True(g.Cook.GameGuideData["2"]);
                Assert.True(g.Home.Rooms[5].Unlocked);
                Assert.Equal("Ann \"A\" Ø", g.Common.FacebookName);
                Assert.Equal(new string('7', 10_000), g.Common.FacebookId);
                // Loading must not count as a change: the version stays as saved, and no load
                // failure is recorded.
                Assert.Equal(version, g.Manager.LocalVersion);
                Assert.Null(g.Manager.LoadFailure);
            }
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void AFreshRecordSerialisesEveryFieldInDeclarationOrderAndLoadingRaisesNothing()
    {
        using var f = new StorageFixture();
        using var doc = JsonDocument.Parse(f.Manager.ToJson());
        var cook = doc.RootElement.GetProperty("StorageCook");
        var names = cook.EnumerateObject().Select(p => p.Name).ToList();
        // Adding or removing a cook field changes this count, and a new field at either end also
        // changes the names checked below.
        Assert.Equal(108, names.Count);
        Assert.Equal("levelIndex", names[0]);
        Assert.Equal("failBundlePurchase", names[^1]);
        Assert.Equal("", cook.GetProperty("taskDay").GetString());
        Assert.Equal(JsonValueKind.Object, cook.GetProperty("coin").ValueKind);
        Assert.Equal(new[] { "_vc0", "_vc1" }, cook.GetProperty("cookingDiamond").EnumerateObject().Select(p => p.Name));
        // Eight names are listed, so a count of 8 means each of them is written as a nested
        // object, even in a fresh record.
        Assert.Equal(8, cook.EnumerateObject().Count(p => p.Value.ValueKind == JsonValueKind.Object && p.Name is "upgradeData" or "rateUsData" or "likeUsData" or "activityDataNew" or "cookingDiamond" or "gallery" or "debris" or "debrisRed"));

        var v = f.Manager.LocalVersion;
        // The input leaves out most fields and holds an unknown field "nope" and an unknown
        // section "Other". Neither is an error, and the version checked below stays put although
        // values were set.
        var errors = f.Manager.FromJson("{\"StorageCook\":{\"maxLevel\":9,\"coin\":{\"islandId_1\":{\"_vc0\":80,\"_vc1\":3}},\"nope\":1},\"Other\":{}}");
        Assert.Empty(errors);
        Assert.Equal(v, f.Manager.LocalVersion);
        Assert.Equal(9, f.Cook.MaxLevel);
        // A coin is stored as two numbers, neither of them its value: the pair 80 and 3 reads back
        // as 13.
        Assert.Equal(13, f.Cook.Coin["islandId_1"].GetValue());
    }

    [Fact]
    public void ChangesWithinASecondOfTheLastSaveAreSavedTogetherAndForcedChangesAtTheNextFrame()
    {
        using var f = new StorageFixture();
        f.Frames(200); // the start-up refresh has been saved and a second has passed: the next change is saved at once
        // Later counts are relative to this one, so saves made during start-up don't matter. The
        // test runs 384 frames in all, about 6.4 s at 60 a second, and so ends before the profile
        // refresh due at 7 s.
        var writes = f.Settings.DataWrites;
        f.Cook.MaxLevel = 1;
        f.Frames();
        Assert.Equal(writes + 1, f.Settings.DataWrites);

        // Eighteen changes with 3 frames each give the 54 frames; every change falls inside the
        // second that began with the last save.
        for (var i = 2; i < 20; i++)
        {
            f.Cook.MaxLevel = i;
            f.Frames(3);
        }
        // 54 frames (0.9 s) after the save: nothing written yet; once a second has passed, one save takes all.
        Assert.Equal(writes + 1, f.Settings.DataWrites);
        // 54 + 8 = 62 frames, just past the 60 that make a second.
        f.Frames(8);
        Assert.Equal(writes + 2, f.Settings.DataWrites);
        Assert.Equal(f.Manager.LocalVersion, f.Manager.LastSavedLocalVersion);
        // Two idle seconds write nothing: a save needs a change, not only elapsed time.
        f.Frames(120);
        Assert.Equal(writes + 2, f.Settings.DataWrites);

        f.Cook.Energy = 3;
        f.Frames();
        Assert.Equal(writes + 3, f.Settings.DataWrites);
    }

    [Fact]
    public void TheProfileRefreshRunsAtDoublingIntervalsUpTo64Seconds()
    {
        var calls = new List<float>();
        var clock = 0f;
        using var f = new StorageFixture();
        var old = StorageManager.NativeVersion;
        // The refresh asks for the app version each time it runs, so this delegate doubles as a
        // probe of when that happens. It is static and would leak into other tests, hence the
        // restore in the finally block.
        StorageManager.NativeVersion = () => { calls.Add(clock); return "42"; };
        try
        {
            for (var i = 0; i < 60 * 200; i++)
            {
                // The clock moves before the tick, so a call made inside the tick records the time
                // that tick reaches.
                clock += 1f / 60f;
                f.Manager.Tick(1f / 60f);
            }
            // The waits are 1, 2, 4, 8, 16, 32, 64 and 64 s, and their running sums give these
            // times. The next would fall at 255 s, beyond the 200 s simulated. Rounding absorbs
            // the float drift of 12,000 small steps.
            Assert.Equal(new[] { 1, 3, 7, 15, 31, 63, 127, 191 }, calls.Select(t => (int)Math.Round(t)));
            Assert.Equal("42", f.Common.NaviveVersion);
            Assert.Equal(64f, f.Manager.RefreshInterval);
        }
        finally { StorageManager.NativeVersion = old; }
    }

    /// <summary>
    /// Stands in for the install service: the test sets what it reports, and Handed records what
    /// the refresh passes on, in call order.
    /// </summary>
    private sealed class AttributionService : IInstallAttribution
    {
        public string? InviteCode { get; set; }
        public string? TrackerId { get; set; }
        public string? AdvertisingId { get; set; }
        public InstallAttribution? Attribution { get; set; }
        public readonly List<string> Handed = new();
        public void SetSessionParameter(string key, string value) => Handed.Add(key + "=" + value);
        public void SetPushToken(string token) => Handed.Add("push " + token);
    }

    [Fact]
    public void TheRefreshKeepsTheFirstAttributionSeenHandsThePlayerOnAndReportsAChangedAppVersionOnce()
    {
        using var f = new StorageFixture();
        var service = new AttributionService { TrackerId = "trk-1", AdvertisingId = "ad-1", InviteCode = "INV",
            Attribution = new InstallAttribution("Invite", "net", "spring", null, "cr", "INV") };
        global::Framework.GameServices.Current.Register<IInstallAttribution>(service);
        var old = StorageManager.NativeVersion;
        var version = "41";
        StorageManager.NativeVersion = () => version;
        try
        {
            // A value already present must survive the first refresh, while the empty version must
            // be filled without counting as a version change.
            f.Common.Marketing.Network = "kept";
            f.Common.NaviveVersion = "";
            // The first refresh: what is empty is filled; no player id or push token yet, so nothing is handed on.
            f.Manager.Tick(1.01f);
            Assert.Equal(("trk-1", "ad-1", "INV", "41"), (f.Common.AdjustId, f.Common.Idfa, f.Common.InviteCode, f.Common.NaviveVersion));
            var m = f.Common.Marketing;
            // Network keeps its earlier value although the service reports "net", and the missing
            // ad group is stored as an empty string rather than null.
            Assert.Equal(("Invite", "kept", "spring", "", "cr", "INV"), (m.Tracker, m.Network, m.Campaign, m.AdGroup, m.Creative, m.ClickLabel));
            Assert.Empty(service.Handed);
            Assert.DoesNotContain(f.Log.Lines, l => l.Contains("NATIVE_VERSION_CHANGED", StringComparison.Ordinal));

            // Later attributions change nothing stored; the player id and the push token are handed on at every refresh.
            service.TrackerId = "trk-2";
            service.Attribution = new InstallAttribution("Other", "net2", "autumn", "grp", "cr2", "X");
            f.Common.PlayerId = 77;
            f.Common.FirebaseInstanceId = "tok";
            version = "42";
            // The wait doubled to 2 s after the first refresh, so a shorter tick would not trigger
            // the second.
            f.Manager.Tick(2.01f);
            Assert.Equal(("trk-1", "Invite", "spring"), (f.Common.AdjustId, m.Tracker, m.Campaign));
            // The ad group was still empty, so the later attribution fills it: the first value
            // seen is kept field by field, not for the attribution as a whole.
            Assert.Equal("grp", m.AdGroup);
            Assert.Equal(new[] { "playerId=77", "push tok" }, service.Handed);
            Assert.Equal("42", f.Common.NaviveVersion);
            // The event carries the old version and then the new one, and appears once; filling
            // the empty version earlier raised none.
            Assert.Single(f.Log.Lines, l => l.Contains("common game event COMMON_GAME_EVENT_TYPE_NATIVE_VERSION_CHANGED 41 | 42", StringComparison.Ordinal));
        }
        finally { StorageManager.NativeVersion = old; }
    }

    [Fact]
    public void IntervalsIgnoreNonPositiveValuesAndUploadsWaitForAVersionTheServerLacks()
    {
        using var f = new StorageFixture();
        // Zero and negative intervals are dropped without an error, leaving the 1 s and 30 s in
        // force.
        f.Manager.LocalInterval = 0;
        f.Manager.RemoteInterval = -3;
        Assert.Equal(1f, f.Manager.LocalInterval);
        Assert.Equal(30f, f.Manager.RemoteInterval);

        var up = new FakeUploader();
        f.Manager.ProfileUploader = up;
        f.Manager.SyncForceRemote = true;
        f.Manager.Tick(31);
        Assert.Equal(0, up.Starts); // the server holds version 0 and so do we
        // The request to upload is not used up by a tick that had nothing to send; it stays set
        // for the ticks below.
        Assert.True(f.Manager.SyncForceRemote);

        // The change raises the local version above the server's 0. From here a conflict and then
        // an unready uploader each hold the upload back on their own.
        f.Cook.MaxLevel = 4;
        f.Manager.InConflict = true;
        f.Manager.Tick(1);
        Assert.Equal(0, up.Starts);
        f.Manager.InConflict = false;
        up.Ready = false;
        f.Manager.Tick(1);
        Assert.Equal(0, up.Starts);
        up.Ready = true;
        f.Manager.Tick(1);
        Assert.Equal(1, up.Starts);
        // Starting the upload is what clears the request and restarts the interval's clock.
        Assert.False(f.Manager.SyncForceRemote);
        Assert.Equal(0f, f.Manager.RemoteTickTime);
    }

    /// <summary>
    /// Counts starts and reports readiness, but never touches the manager, so no upload ever
    /// completes here.
    /// </summary>
    private sealed class FakeUploader : IProfileUploader
    {
        public int Starts;
        public bool Ready = true;
        public bool CanUpload => Ready;
        public void StartUpload(StorageManager manager) => Starts++;
    }

    [Fact]
    public void ACorruptSaveIsKeptAsideReportedAndNeverLogged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            Seed(folder, s =>
            {
                s.SetString(StorageManager.StorageDataKey, "bm90IGEgc2F2ZQ==");
                s.SetString(StorageManager.StorageVersionKey, StorageManager.Encode("9"));
                s.SetString(StorageManager.RemoteStorageVersionKey, StorageManager.Encode("9"));
            });
            StorageLoadFailure? told = null;
            // Start-up is held back so that the handler can be attached first; the failure is
            // raised during Init and would otherwise be missed.
            using var f = new StorageFixture(folder, init: false);
            StorageManager.LoadFailed += x => told = x;
            f.Init();
            Assert.NotNull(told);
            Assert.False(told!.Partial);
            Assert.Same(told, f.Manager.LoadFailure);
            Assert.StartsWith(StorageManager.CorruptKeyPrefix, told.KeptAsKey);
            Assert.Contains(f.Log.Errors, e => e.Contains("StorageData") && e.Contains(told.KeptAsKey));
            // Both stored versions were 9. With the data unreadable they are dropped as well, and
            // the new game counts from 0.
            Assert.Equal(0UL, f.Manager.LocalVersion);
            Assert.Equal(0UL, f.Manager.RemoteVersionACK);
            f.Cook.MaxLevel = 2;
            f.Manager.SaveToLocal();
            // The stored text is kept unchanged under its own key, and a later save of the new
            // game doesn't overwrite it.
            Assert.Equal("bm90IGEgc2F2ZQ==", f.ReadFile().GetString(told.KeptAsKey));
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void AFieldOfTheWrongKindIsReportedByPathAndTheRestLoads()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            Seed(folder, s =>
            {
                // Two values have the wrong kind, the text "ten" and the boolean under "1"; each
                // has a good neighbour that must still load.
                s.SetString(StorageManager.StorageDataKey, StorageManager.Encode("{\"StorageCook\":{\"maxLevel\":\"ten\",\"energy\":5,\"boostsData\":{\"1\":true,\"2\":4}}}"));
                s.SetString(StorageManager.StorageVersionKey, StorageManager.Encode("3"));
            });
            using var f = new StorageFixture(folder);
            Assert.Equal(5, f.Cook.Energy);
            Assert.Equal(4, f.Cook.BoostsData["2"]);
            // The bad entry is left out of the dictionary, not added with a default amount.
            Assert.False(f.Cook.BoostsData.ContainsKey("1"));
            Assert.True(f.Manager.LoadFailure!.Partial);
            Assert.Contains("StorageCook.maxLevel", f.Manager.LoadFailure.Message);
            Assert.Contains("StorageCook.boostsData.1", f.Manager.LoadFailure.Message);
            // Even a partial failure keeps a copy of the stored data, since the next save would
            // lose the values that were skipped.
            Assert.True(f.ReadFile().HasKey(f.Manager.LoadFailure.KeptAsKey));
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DataWrittenWithoutItsVersionIsKeptAndGivenAVersionAboveEveryStoredOne(bool hadAnEarlierSave)
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            ulong earlier = 0;
            if (hadAnEarlierSave)
            {
                using var f = new StorageFixture(folder);
                f.Cook.MaxLevel = 5;
                // Places the server's version among the stored ones, so the new version has to
                // clear it as well as the local one.
                f.Manager.RemoteVersionACK = 7;
                f.Manager.SaveToLocal();
                earlier = f.Manager.LocalVersion;
            }
            // A crash after the first key: newer data, the other keys as they were.
            var json = "{\"StorageCook\":{\"maxLevel\":6,\"starCount\":40}}";
            // Just the data key is replaced. After an earlier save, the stored version and check
            // still describe the older text; without one, there is no version at all.
            Seed(folder, s => s.SetString(StorageManager.StorageDataKey, StorageManager.Encode(json)));

            using var g = new StorageFixture(folder);
            Assert.Equal(6, g.Cook.MaxLevel);
            Assert.Equal(40, g.Cook.StarCount);
            // One above the highest stored version: with a local version of 3 and the server's 7
            // it is 8, and with nothing stored it is 1.
            Assert.Equal((hadAnEarlierSave ? Math.Max(earlier, 7UL) : 0UL) + 1, g.Manager.LocalVersion);
            Assert.True(g.Manager.SyncForce);
            Assert.Null(g.Manager.LoadFailure);
            g.Frames();
            // A further start finds the same version and data, so the recovery does not raise the
            // version again each time the game starts.
            using var h = new StorageFixture(folder);
            Assert.Equal(g.Manager.LocalVersion, h.Manager.LocalVersion);
            Assert.Equal(40, h.Cook.StarCount);
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void TheSaveJsonNeverReachesTheLog()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new StorageFixture(folder))
            {
                f.Common.FacebookName = "MarkerName";
                f.Manager.SaveToLocal();
                f.Frames(5);
                Assert.DoesNotContain(f.Log.Lines, l => l.Contains("MarkerName"));
            }
            using var g = new StorageFixture(folder);
            // Proves that the load was logged at all; without it, the absence checked next would
            // mean nothing.
            Assert.True(g.Log.Has(" read storage json from local : "));
            // Also looks for a section name, which would give away logged JSON even where the
            // player's name is missing.
            Assert.DoesNotContain(g.Log.Lines, l => l.Contains("MarkerName") || l.Contains("StorageCommon"));
        }
        finally { StorageFixture.Cleanup(folder); }
    }

    [Fact]
    public void BackgroundSavesReachTheFileInOrderAndRunOnceRunsOnce()
    {
        using var f = new StorageFixture();
        f.Manager.WriteInBackground = true;
        for (var i = 1; i <= 5; i++)
        {
            f.Cook.Energy = i;
            f.Frames();
        }
        // The file may be read only after this wait, as the writing happens off the test's thread.
        f.Manager.WaitForPendingSave();
        using (var doc = JsonDocument.Parse(Decrypt(f.ReadFile(), StorageManager.StorageDataKey)))
            Assert.Equal(5, doc.RootElement.GetProperty("StorageCook").GetProperty("energy").GetInt32());

        var runs = 0;
        Assert.True(f.Manager.RunOnce(() => runs++));
        Assert.False(f.Manager.RunOnce(() => runs++));
        Assert.Equal(1, runs);
        // The mark is already in the file without a further wait, and is stored as plain text, not
        // encrypted.
        Assert.Equal("True", f.ReadFile().GetString(StorageManager.RunOnceKey));
    }

    [Fact]
    public void ABackgroundSaveWritesTheRecordsAsTheyWereWhenItWasTakenNotAsTheyAreWhenItIsWritten()
    {
        using var f = new StorageFixture();
        f.Manager.WriteInBackground = true;
        using var hold = new ManualResetEventSlim();
        // Writes block on this event until it is set, which lets the test change records at a
        // known point of a save.
        f.Settings.HoldWrites = hold;
        f.Cook.Energy = 1;
        f.Manager.SaveInBackground();
        // The first save must be in the middle of its write before the second is taken, so that
        // the second really queues. The limit makes a write that never starts fail the test
        // instead of hanging it.
        Assert.True(f.Settings.WriteStarted.Wait(TimeSpan.FromSeconds(10)));
        // This save waits behind the one being written; the records change after it was taken and before its JSON is made.
        f.Cook.Energy = 2;
        f.Common.FacebookName = "taken";
        f.Manager.SaveInBackground();
        f.Cook.Energy = 3;
        f.Common.FacebookName = "changed later";
        // Must come before the wait below, which could not finish while the write is held.
        hold.Set();
        f.Manager.WaitForPendingSave();
        using (var doc = JsonDocument.Parse(Decrypt(f.ReadFile(), StorageManager.StorageDataKey)))
        {
            // 2 is the value when the second save was taken; 1 would mean it never reached the
            // file, and 3 that the live records were read at writing time.
            Assert.Equal(2, doc.RootElement.GetProperty("StorageCook").GetProperty("energy").GetInt32());
            Assert.Equal("taken", doc.RootElement.GetProperty("StorageCommon").GetProperty("facebookName").GetString());
        }
        Assert.Equal(2, f.Settings.DataWrites);

        // The later change was not lost: a new save takes the records afresh and writes 3.
        f.Manager.SaveInBackground();
        f.Manager.WaitForPendingSave();
        using (var doc = JsonDocument.Parse(Decrypt(f.ReadFile(), StorageManager.StorageDataKey)))
            Assert.Equal(3, doc.RootElement.GetProperty("StorageCook").GetProperty("energy").GetInt32());
    }
}
