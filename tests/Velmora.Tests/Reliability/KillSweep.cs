using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// One kind of reward as the kill sweep takes it: what makes it due, how the player takes it, how a restarted game
/// offers it again, and how much of it the player holds.
/// </summary>
public abstract class RewardSource
{
    /// <summary>The source's name in the figures.</summary>
    public abstract string Name { get; }

    /// <summary>The API server every game plays against; none plays offline.</summary>
    public virtual string? Server => null;

    /// <summary>Runs in every game (the first and each restart) before its start scene loads: stand-ins, resource providers.</summary>
    public virtual void BeforeStart() { }

    /// <summary>Brings every game (the first and each restart) to where the source is taken: home by default.</summary>
    public virtual void Arrive(GameHarness g) => KillGame.ReachHome(g);

    /// <summary>Makes the reward due in the first game; what it changes is on disk before the take begins.</summary>
    public abstract void Offer(GameHarness g);

    /// <summary>Takes the reward as a player would, the pauses between steps drawn from <paramref name="pauses"/>; tells <paramref name="promises"/> when the screen says it is paid.</summary>
    public abstract void Take(GameHarness g, Random pauses, Promises promises);

    /// <summary>In a restarted game: takes the reward again where the game still offers it.</summary>
    public abstract void Retake(GameHarness g);

    /// <summary>How much of the reward's resources the player holds.</summary>
    public abstract long Held(GameHarness g);

    /// <summary>
    /// Whether a kill before the screen said the reward was paid may leave it unpaid and not offered again (a level
    /// killed before its result is played again); every other source must pay it exactly once in the end.
    /// </summary>
    public virtual bool UnpromisedMayBeRedone => false;

    /// <summary>
    /// For a reward the server hands out (its claim written there): puts the server's record of the claim as it was
    /// at the kill, made (<paramref name="claimed"/>) or not. None for a source without a server claim.
    /// </summary>
    public virtual void SetServerClaim(bool claimed) { }
}

/// <summary>
/// The moments at which the screen told the player the reward was paid: by the disk state of that moment (a game on
/// a <see cref="KillableStore"/>), or told as they come (a game in a process of its own, whose parent kills it).
/// </summary>
public sealed class Promises
{
    private readonly Func<int> _disk;
    private readonly Action<string>? _tell;

    /// <summary>Promises of a game on <paramref name="store"/>, kept by the disk state of each.</summary>
    public Promises(KillableStore store) => _disk = () => store.Disk.Index;

    /// <summary>Promises told to <paramref name="tell"/> the moment they are made ("promised", "sent", "answered").</summary>
    public Promises(Action<string> tell)
    {
        _disk = () => 0;
        _tell = tell;
    }

    /// <summary>The first disk state that was on disk when a promise was made; none while nothing was promised.</summary>
    public int? From { get; private set; }

    /// <summary>The screen says the reward is the player's (a result shown, a row printed).</summary>
    public void Made() => From ??= Told("promised");

    /// <summary>The disk state on disk when the claim went to the server; none for a source without a server claim.</summary>
    public int? Sent { get; private set; }

    /// <summary>The first disk state that holds the server's answer.</summary>
    public int? Answered { get; private set; }

    /// <summary>
    /// The claim is on its way to the server (called once the call that sends it has returned, so what that call wrote
    /// before sending is on disk): until its answer is written, a kill may come before or after the server's write.
    /// </summary>
    public void Send() => Sent ??= Told("sent");

    /// <summary>The server's answer has been handled and written.</summary>
    public void Answer() => Answered ??= Told("answered");

    private int Told(string what)
    {
        _tell?.Invoke(what);
        return _disk();
    }
}

/// <summary>
/// The figures of one run of a source and the kills at every moment of it. <paramref name="ServerWindow"/> counts the
/// kills that came after the server wrote a claim and before its answer reached the disk, and left the reward unpaid
/// (also counted in <paramref name="Lost"/>): the game must learn from the server what its claim was given.
/// </summary>
public sealed record KillOutcome(string Source, int Seed, int Kills, int PaidTwice, int Lost, long Reward, IReadOnlyList<string> Faults, int ServerWindow = 0, string? Moments = null)
{
    public override string ToString() => $"{Source} seed {Seed}: {Kills} kills, {PaidTwice} paid twice, {Lost} lost"
        + (ServerWindow > 0 ? $", {ServerWindow} unpaid after the server's write" : "") + $" (reward {Reward})"
        + (Moments is null ? "" : "; " + Moments)
        + (Faults.Count == 0 ? "" : ":\n  " + string.Join("\n  ", Faults));
}

/// <summary>A game on a killable store, started new or from the files a kill left.</summary>
public static class KillGame
{
    public static readonly DateTime Start = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Starts a game on <paramref name="disk"/> (a new install when none) at <paramref name="at"/>.</summary>
    public static (GameHarness Game, KillableStore Store) Open(RewardSource? source, IReadOnlyDictionary<string, string>? disk, DateTime at)
    {
        GameHarness? game = null;
        var store = new KillableStore(disk, () => (game?.Runtime.Clock.UtcNow ?? at, game?.Frame ?? -1));
        game = new GameHarness(localNow: at, server: source?.Server, store: store, beforeStart: source is null ? null : source.BeforeStart);
        return (game, store);
    }

    /// <summary>Runs the game to home with the start's pop-ups gone.</summary>
    public static void ReachHome(GameHarness g)
    {
        g.RunUntil(() => GameStates.IsInHome && UIMainGroupController.Instance?.ActivityButtonListController is not null, "home", 1500);
        // A new player's opening story video is skipped: what opens by itself waits while it plays.
        g.SkipStoryVideo();
        g.Frames(70);
    }

    /// <summary>
    /// Runs the source once in a new game, then starts the game again from every state the disk passed through while
    /// the reward was taken (and after, until the save settled), takes it again where it is offered, and counts the
    /// runs that end with the reward paid twice or not at all.
    /// </summary>
    public static KillOutcome Sweep(RewardSource source, int seed)
    {
        var pauses = new Random(seed);
        long before, after;
        int from;
        List<KillableStore.DiskState> states;
        int? promised, sent, answered;
        var (first, store) = Open(source, null, Start);
        using (first)
        {
            source.Arrive(first);
            source.Offer(first);
            first.Frames(90); // what the offer changed is saved by the periodic save
            before = source.Held(first);
            from = store.Disk.Index;
            var promises = new Promises(store);
            source.Take(first, pauses, promises);
            first.Frames(150);
            after = source.Held(first);
            promised = promises.From;
            (sent, answered) = (promises.Sent, promises.Answered);
            states = store.States.Skip(from).ToList();
        }
        var reward = after - before;
        var faults = new List<string>();
        if (reward <= 0) faults.Add($"the take paid {reward}");
        int twice = 0, lost = 0, window = 0, kills = 0;
        long Restart(KillableStore.DiskState state, bool serverClaimed)
        {
            kills++;
            source.SetServerClaim(serverClaimed);
            var (game, _) = Open(source, state.Values, state.WrittenAt == DateTime.MinValue ? Start : state.WrittenAt);
            using (game)
            {
                source.Arrive(game);
                source.Retake(game);
                game.Frames(60);
                return source.Held(game) - before;
            }
        }
        foreach (var state in states)
        {
            var strict = promised is { } p && state.Index >= p;
            var inFlight = sent is { } s && state.Index >= s && !(answered is { } a && state.Index >= a);
            // The server's record as it was at the kill: its claim not yet made before the claim was sent, made once
            // its answer is on disk; while the answer is on its way, either (the kill after the server's write first).
            if (inFlight)
            {
                var afterWrite = Restart(state, serverClaimed: true);
                if (afterWrite > reward)
                {
                    twice++;
                    faults.Add($"killed at disk state {state.Index} (frame {state.Frame}) after the server's write: paid {afterWrite} of {reward}");
                }
                else if (afterWrite < reward)
                {
                    window++;
                    lost++;
                    faults.Add($"killed at disk state {state.Index} (frame {state.Frame}) after the server's write: paid {afterWrite} of {reward}");
                }
            }
            var paid = Restart(state, serverClaimed: !(sent is { } t && state.Index < t) && !inFlight);
            if (paid > reward)
            {
                twice++;
                faults.Add($"killed at disk state {state.Index} (frame {state.Frame}): paid {paid} of {reward}");
            }
            else if (paid < reward && !(paid == 0 && source.UnpromisedMayBeRedone && !strict))
            {
                lost++;
                faults.Add($"killed at disk state {state.Index} (frame {state.Frame}){(strict ? ", after the screen said it was paid" : "")}: paid {paid} of {reward}");
            }
        }
        source.SetServerClaim(true);
        var outcome = new KillOutcome(source.Name, seed, kills, twice, lost, reward, faults, window);
        Report(outcome);
        return outcome;
    }

    /// <summary>Sweeps the source with one seed and fails on any run that ended paid twice or not at all.</summary>
    public static void Check(RewardSource source, int seed, Xunit.Abstractions.ITestOutputHelper output)
    {
        var outcome = Sweep(source, seed);
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.PaidTwice == 0 && outcome.Lost == 0 && outcome.Faults.Count == 0, outcome.ToString());
    }

    /// <summary>How many seeded runs each source gets: the suite's small sample, or the figure of the environment's "VELMORA_KILL_RUNS".</summary>
    public static int Runs => int.TryParse(Environment.GetEnvironmentVariable("VELMORA_KILL_RUNS"), out var n) && n > 0 ? n : 2;

    /// <summary>Every named source with the seeds of its runs, as theory data.</summary>
    public static TheoryData<string, int> RunsOf(IEnumerable<string> sources)
    {
        var data = new TheoryData<string, int>();
        foreach (var source in sources)
            for (var seed = 1; seed <= Runs; seed++) data.Add(source, seed);
        return data;
    }

    /// <summary>Every other named source (from the first or from the second) with the seeds of its runs: a long class's two halves, run side by side.</summary>
    public static TheoryData<string, int> RunsOf(IEnumerable<string> sources, int half) => RunsOf(sources.Where((_, i) => i % 2 == half));

    /// <summary>The seeds of the runs, as theory data.</summary>
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (var i = 1; i <= Runs; i++) data.Add(i);
        return data;
    }

    // Each outcome is one line of the file "VELMORA_KILL_REPORT" names, when it names one (the full sweep's figures).
    internal static void Report(KillOutcome outcome)
    {
        if (Environment.GetEnvironmentVariable("VELMORA_KILL_REPORT") is not { Length: > 0 } file) return;
        var line = string.Join('\t', outcome.Source, outcome.Seed, outcome.Kills, outcome.PaidTwice, outcome.Lost, outcome.ServerWindow, outcome.Reward) + "\n";
        lock (ReportLock) File.AppendAllText(file, line);
    }

    private static readonly object ReportLock = new();
}
