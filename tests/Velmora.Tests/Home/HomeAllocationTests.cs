using System.Globalization;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>
/// The game left at home allocates next to nothing on its thread (at home nearly nothing is collected, so what home
/// allocates is what its resident memory grows by: the home-memory benchmark's figure), and the currency bar's energy
/// display still tells its listeners the energy it shows.
/// </summary>
public sealed class HomeAllocationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-home-alloc-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void FiveGameMinutesAtHomeAllocateNothingInMostFiveSecondStretchesAndUnderFourKilobytesAGameSecond()
    {
        // The headless game as the benchmark runs it, its thread's allocation count read at the end of every frame.
        const int Minutes = 5, Frames = Minutes * 3600, FirstMinute = 3600;
        EngineLog.WriteToConsole = false;
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        var options = HostOptions.Parse(["--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data], out var error);
        Assert.True(options is not null, error);
        var scenes = new StringWriter();
        var host = new DesktopHost(options, scenes, TextWriter.Null);
        var allocated = new long[Frames + 1];
        var frame = 0;
        host.Runtime.AddHook(FramePhase.Render, () =>
        {
            if (frame < allocated.Length) allocated[frame++] = GC.GetAllocatedBytesForCurrentThread();
        });
        Assert.Equal(0, host.Run());
        Assert.Equal(Frames, frame);
        Assert.EndsWith("Scene loaded: DecorationStart", scenes.ToString().TrimEnd());

        // After the first game minute nothing allocates frame by frame: only the half-minute jobs (the heartbeat, the
        // analytics backup, the session's check) when they run, the heartbeat's with a new reading of the network
        // interfaces when the last one is three wall seconds old (about 70 KB: at most heartbeats of a slow run, few
        // of a fast one). So most stretches of five game seconds allocate nothing (anything made at every frame, or
        // every tenth of a second, fails that), and the whole stays under 4 KiB a game second.
        var perSecond = (allocated[^2] - allocated[FirstMinute]) / ((Frames - 1 - FirstMinute) / 60.0);
        var stretches = Enumerable.Range(0, (Frames - 1 - FirstMinute) / 300).Select(i => allocated[FirstMinute + (i + 1) * 300] - allocated[FirstMinute + i * 300]).ToList();
        var quiet = stretches.Count(b => b == 0);
        Assert.True(quiet * 2 > stretches.Count, $"{quiet} of {stretches.Count} stretches of five game seconds allocated nothing: " + string.Join(", ", stretches.Where(b => b > 0).Take(10)));
        Assert.True(perSecond < 4096, $"{perSecond:0} bytes a game second at home");
    }

    [Fact]
    public void TheEnergyDisplayTellsTheEnergyItShowsAfterAChange()
    {
        using var game = new GameHarness();
        game.RunUntil(SceneType.Home);
        game.RunUntil(() => CurrencyUtils.InsUi is UICurrencyGroupController, "the currency bar at home");
        var heard = new List<EnergyChangedEvent>();
        EventDispatcher.Instance.AddEventListener(EnergyChangedEvent.EventName, e => heard.Add((EnergyChangedEvent)e));
        game.Frames(30);
        var before = EnergyModel.Instance.EnergyNumber();
        Assert.NotEmpty(heard);
        Assert.Equal(before, heard[^1].CurrentNumber);

        EnergyModel.Instance.SetEnergy(before + 3);
        heard.Clear();
        game.Frames(30);
        Assert.NotEmpty(heard);
        Assert.All(heard, e => Assert.Equal((before + 3, 0), (e.CurrentNumber, e.ChangedNumber)));
    }
}
