using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The kill sweep with real game processes (<see cref="ProcessKill"/>). The suite kills a few sources once each, one
/// of each kind of taking (a daily task claimed by its video, a level's result, a server's mail, a store purchase, a
/// word level's furniture gift and stars, the rating prompt's answer);
/// "VELMORA_PROCESS_KILLS=N" kills every source of the in-process sweep N times.
/// </summary>
public sealed class ProcessKillTests(ITestOutputHelper output)
{
    private static readonly string[] Suite =
        { "daily task, video claim", "level result", "mail", "purchase, coin pack", "word level, furniture gift and stars", "rating prompt, answer" };

    /// <summary>The sources of the run: the suite's few, or every one when more kills are asked for.</summary>
    public static TheoryData<string> Sources(int half)
    {
        var data = new TheoryData<string>();
        var names = ProcessKill.Asked is null ? Suite : KillSources.All.Keys.Order(StringComparer.Ordinal).ToArray();
        foreach (var name in names.Where((_, i) => i % 2 == half)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sources), 0)]
    public void AGameProcessKilledAroundTheGrantLosesNothingPromisedAndPaysNothingTwice(string source) => Check(source, output);

    internal static void Check(string source, ITestOutputHelper output)
    {
        var outcome = ProcessKill.Sweep(source, seed: source.Length, kills: ProcessKill.Asked ?? 1);
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.PaidTwice == 0 && outcome.Lost == 0 && outcome.Faults.Count == 0, outcome.ToString());
    }
}

/// <summary>The other half of the process kill sweep's sources, a class of its own so the halves run side by side.</summary>
public sealed class ProcessKillHalf2Tests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(ProcessKillTests.Sources), 1, MemberType = typeof(ProcessKillTests))]
    public void AGameProcessKilledAroundTheGrantLosesNothingPromisedAndPaysNothingTwice(string source) => ProcessKillTests.Check(source, output);
}
