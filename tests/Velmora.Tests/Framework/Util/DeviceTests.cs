/*
 * Checks the device readings behind DeviceHelper, the real DesktopDeviceInfo, and the handling of
 * the back key. Tests of DeviceHelper put a FakeDeviceInfo into its static Source, and fakes for
 * the save record and message boxes are registered in GameServices.Current once the TestEngine
 * exists. The back key is covered at two levels: Device calls plain callbacks on a key press,
 * while BackEventManager asks handlers in priority order and has an exit prompt of its own.
 */
using Halvik;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

public class DeviceTests
{
    /// <summary>
    /// For Android only the number after "API-" counts, in either letter case, so "Android OS 11"
    /// gives 0 and 0. Elsewhere the first number is used, with what follows its dot as the second.
    /// A part that cannot be read becomes 0 without spoiling the other, as "10|2.3" giving 0 and 3
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("Android OS 11 / API-30", true, 30, 0)]
    [InlineData("iOS 14.4", false, 14, 4)]
    [InlineData("Linux 6.1.0-13-amd64", false, 6, 1)]
    [InlineData("no digits", false, 0, 0)]
    [InlineData("Android OS 11", true, 0, 0)]
    [InlineData("android os 12 / api-31.2", true, 31, 2)]
    [InlineData("Android / API-", true, 0, 0)]
    [InlineData("Windows 10.0.19045", false, 10, 0)]
    [InlineData("v.1.2 beta 3", false, 1, 2)]
    [InlineData("build|7.8", false, 7, 8)]
    [InlineData("10|2.3", false, 0, 3)]
    [InlineData("macOS 14..5", false, 14, 5)]
    [InlineData("", false, 0, 0)]
    public void OsVersions(string os, bool android, int main, int secondary) =>
        Assert.Equal((main, secondary), DeviceHelper.ParseOSVersion(os, android));

    [Fact]
    public void DeviceIdIsStoredOnceAndNeverLogged()
    {
        using var e = new TestEngine();
        var before = DeviceHelper.Source;
        var fake = new FakeDeviceInfo();
        DeviceHelper.Source = fake;
        var records = new FakeRecords();
        global::Framework.GameServices.Current.Register<IPlayerRecords>(records);
        using var log = EngineLog.Capture();
        try
        {
            Assert.Equal("fake-machine", DeviceHelper.GetDeviceId());
            // The source now reports another id, so the next call shows that the stored one wins
            // and is not written again.
            fake.MachineId = "changed";
            Assert.Equal("fake-machine", DeviceHelper.GetDeviceId());
            Assert.Equal(1, records.DeviceIdWrites);
            records.HasRecord = false; // no save record: the platform's id, not stored
            Assert.Equal("changed", DeviceHelper.GetDeviceId());
            Assert.Equal(1, records.DeviceIdWrites);
            // Both switches are turned on so that Log really writes; otherwise the check that no
            // id appears would prove nothing.
            DebugUtil.IsDevelopmentBuild = true;
            DebugUtil.LogEnable = true;
            DebugUtil.Log("device {0}", DeviceHelper.GetDeviceId());
            Assert.Contains(log.Texts, l => l.EndsWith("device ***", StringComparison.Ordinal));
            // Covers both ids, the stored one and the one handed out without a save record.
            Assert.DoesNotContain(log.Texts, l => l.Contains("fake-machine") || l.Contains("changed"));
        }
        finally
        {
            DeviceHelper.Source = before;
        }
    }

    [Theory]
    [InlineData(true, "laptop-2", "laptop-2")]
    [InlineData(false, "laptop-2", "fake-machine")] // a release build keeps to the machine's id
    public void ADevelopmentBuildsLaunchDeviceIdIsWhatAFreshSaveTakes(bool development, string launched, string expected)
    {
        using var e = new TestEngine();
        DeviceHelper.Source = new FakeDeviceInfo();
        var records = new FakeRecords();
        global::Framework.GameServices.Current.Register<IPlayerRecords>(records);
        e.Runtime.App.isDevelopmentBuild = development;
        // Must be set before the first GetDeviceId, since that call stores the id it picks.
        e.Runtime.App.LaunchValues[DeviceHelper.DeviceIdLaunchValue] = launched;

        Assert.Equal(expected, DeviceHelper.GetDeviceId());
        Assert.Equal(1, records.DeviceIdWrites);
        // A save that already holds an id keeps it, whatever the launch names.
        e.Runtime.App.LaunchValues[DeviceHelper.DeviceIdLaunchValue] = "another";
        Assert.Equal(expected, DeviceHelper.GetDeviceId());
    }

    [Theory]
    [InlineData(true, DeviceHelper.NetworkStatus.Wifi)]
    [InlineData(false, DeviceHelper.NetworkStatus.NoNetwork)]
    public void NetworkStatusFollowsTheInterfaces(bool up, DeviceHelper.NetworkStatus expected)
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var before = DeviceHelper.Source;
        DeviceHelper.Source = new FakeDeviceInfo { NetworkUp = up };
        try { Assert.Equal(expected, DeviceHelper.GetNetworkStatus()); }
        finally { DeviceHelper.Source = before; }
    }

    [Fact]
    public void DesktopReadingsAreReal()
    {
        var d = new DesktopDeviceInfo();
        Assert.False(string.IsNullOrWhiteSpace(d.OSDescription));
        Assert.True(d.MemoryMegabytes > 0);
        // Where this file is missing, the checks on the machine id are skipped.
        if (File.Exists("/etc/machine-id"))
        {
            var raw = File.ReadAllText("/etc/machine-id").Trim();
            // A raw machine id also has 32 characters, so the length alone does not show that it
            // was changed; the next assertion does.
            Assert.Equal(32, d.MachineId!.Length);
            Assert.NotEqual(raw, d.MachineId); // the raw machine id is not handed out
            // A second instance gives the same id, so it is derived from the machine and not drawn
            // at random.
            Assert.Equal(d.MachineId, new DesktopDeviceInfo().MachineId);
        }
        // Chinese is told apart by region, while for German the Austrian region makes no
        // difference.
        Assert.Equal("ChineseSimplified", DesktopDeviceInfo.LanguageName(new System.Globalization.CultureInfo("zh-CN")));
        Assert.Equal("ChineseTraditional", DesktopDeviceInfo.LanguageName(new System.Globalization.CultureInfo("zh-TW")));
        Assert.Equal("German", DesktopDeviceInfo.LanguageName(new System.Globalization.CultureInfo("de-AT")));
    }

    /// <summary>
    /// Despite the name, true goes with the smaller ratios of width to height: 0.56 and 1.33 pass,
    /// 1.78 does not.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1024, 768, true)]
    [InlineData(1920, 1080, false)]
    public void WideScreenTest(int w, int h, bool wide)
    {
        using var e = new TestEngine();
        e.Runtime.App.screenWidth = w;
        e.Runtime.App.screenHeight = h;
        Assert.Equal(wide, DeviceHelper.IsWideScreenDevice());
        // Tests for exactly 4:3 in either orientation, multiplied crosswise to stay in whole
        // numbers: 1024 * 3 = 768 * 4 = 3072. Only the second row meets it.
        Assert.Equal(w * 3 == h * 4 || h * 3 == w * 4, VuUtils.isPadSize());
    }

    [Fact]
    public void BackKeyRunsEachCallbackOncePerPress()
    {
        using var e = new TestEngine();
        var d = Device.Instance;
        var n = 0;
        void Cb() => n++;
        d.AddBackButtonCallback(Cb);
        // The same callback added twice is kept twice, so one press raises n by 2.
        d.AddBackButtonCallback(Cb);
        e.Frames(1);
        e.Runtime.Input.KeyDown(KeyCode.Escape);
        e.Frames(1);
        Assert.Equal(2, n);
        // Removes only one of the two registrations; the next press therefore adds 1 and not 0.
        d.RemoveBackButtonCallback(Cb);
        e.Runtime.Input.KeyUp(KeyCode.Escape);
        e.Runtime.Input.KeyDown(KeyCode.Escape);
        // The key stays down over two frames but counts once, because the callbacks answer the
        // press and not the held state.
        e.Frames(2);
        Assert.Equal(3, n);
    }

    [Fact]
    public void BackHandlersAreAskedByPriorityUntilOneConsumes()
    {
        using var e = new TestEngine();
        var m = new BackEventManager();
        m.Init();
        m.ToGlobal();
        var asked = new List<int>();
        Func<bool> h10 = () => { asked.Add(10); return true; };
        Func<bool> h0 = () => { asked.Add(0); return false; };
        Func<bool> h5 = () => { asked.Add(5); throw new InvalidOperationException("broken handler"); };
        Func<bool> h7 = () => { asked.Add(7); return true; };
        // Subscribed out of order on purpose: the lowest number is asked first, whatever the order
        // of subscription.
        BackEventManager.Subscribe(h10, 10, "ten");
        BackEventManager.Subscribe(h0, 0, "zero");
        BackEventManager.Subscribe(h5, 5, "five");
        BackEventManager.Subscribe(h7, 7, "seven");
        BackEventManager.Subscribe(h7, 7, "again"); // equal item: ignored
        m.Back();
        // The handler at 5 throws, which counts as not consumed, so 7 is still asked. It returns
        // true and ends the round before 10.
        Assert.Equal(new[] { 0, 5, 7 }, asked);
        // One removal is enough to silence this handler, which confirms that the repeated
        // subscription added no second item.
        BackEventManager.UnSubscribe(h7, 7);
        asked.Clear();
        m.Back();
        Assert.Equal(new[] { 0, 5, 10 }, asked);
        // Items can also be removed by the name they were subscribed under.
        BackEventManager.UnSubscribe("zero");
        BackEventManager.UnSubscribe("five");
        asked.Clear();
        m.Back();
        Assert.Equal(new[] { 10 }, asked);
        m.Release();
    }

    [Fact]
    public void OneHandlerUnderTwoPrioritiesIsTwoItemsAndEachIsRemovedByItsOwnPriority()
    {
        using var e = new TestEngine();
        var m = new BackEventManager();
        m.ToGlobal();
        var asked = 0;
        Func<bool> h = () => { asked++; return false; };
        BackEventManager.Subscribe(h, 1, "first");
        BackEventManager.Subscribe(h, 2, "second");
        m.Back();
        Assert.Equal(2, asked);
        // Handler and priority together identify an item, so the one at priority 2 stays. The log
        // below, which carries name, result and priority, shows which of the two was asked.
        BackEventManager.UnSubscribe(h, 1);
        asked = 0;
        using (var log = new Velmora.Tests.Framework.Core.DebugLogCapture())
        {
            m.Back();
            Assert.Equal(1, asked);
            Assert.Contains(log.Lines, l => l.Contains("BackEvent:second:false,priority:2", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Contains("BackEvent:first", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ExitPromptIsBarredWhileForbidden()
    {
        using var e = new TestEngine();
        var boxes = new FakeMessageBoxes();
        global::Framework.GameServices.Current.Register<IMessageBoxes>(boxes);
        var m = new BackEventManager { ForbidenExit = true };
        // While exit is forbidden the action reports false and opens no box.
        Assert.False(m.HandleBackAction());
        Assert.Empty(boxes.Titles);
        m.ForbidenExit = false;
        Assert.True(m.HandleBackAction());
        Assert.Equal(new[] { "&key.UI_POPUP_EXIT_Title" }, boxes.Titles);
        // Showing the prompt does not quit by itself; the quit request is made by the box's OK
        // callback.
        boxes.LastOk!();
        Assert.True(e.Runtime.App.QuitRequested);
    }
}
