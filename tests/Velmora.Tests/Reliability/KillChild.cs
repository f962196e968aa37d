using System.Globalization;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The game of one run of the process kill sweep, in a process of its own: the test assembly started as a program,
/// "dotnet Velmora.Tests.dll kill-child take|retake SOURCE DATA-DIR SEED [PEER-URL PEER-FOLDER PEER-TIME]". It plays on
/// the data folder as the desktop game does (its settings file, its other files) at the sweep's start time. "take"
/// brings a new game to the reward, makes it due and takes it; "retake" starts the game again on what a kill left
/// and takes the reward again where the game still offers it. Each moment the parent needs is one line on standard
/// output, written the moment it happens: "kill: held N" (the player's holding), "kill: taking", "kill: promised",
/// "kill: sent", "kill: answered", "kill: done". A failure prints the exception and ends with exit code 1.
/// </summary>
public static class KillChild
{
    public const string Verb = "kill-child";
    public const string Prefix = "kill: ";

    public static int Run(string[] args)
    {
        try
        {
            var (phase, name, dir, seed) = (args[0], args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
            var link = args.Length >= 7 ? new PeerLink(args[4], args[5], ulong.Parse(args[6], CultureInfo.InvariantCulture)) : null;
            var source = KillSources.All[name](link);
            using var g = new GameHarness(localNow: KillGame.Start, server: source.Server, beforeStart: source.BeforeStart, dataFolder: dir);
            source.Arrive(g);
            if (phase == "take")
            {
                source.Offer(g);
                g.Frames(90);
                // What the offer changed is on disk before the kills begin (the periodic save, written in the
                // background, may not have reached it yet on a loaded machine).
                Halvik.Storage.StorageManager.Instance.SaveToLocal();
                Say("held " + source.Held(g).ToString(CultureInfo.InvariantCulture));
                Say("taking");
                source.Take(g, new Random(seed), new Promises(Say));
                g.Frames(150);
            }
            else
            {
                source.Retake(g);
                g.Frames(60);
            }
            Say("held " + source.Held(g).ToString(CultureInfo.InvariantCulture));
            Say("done");
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    private static void Say(string what)
    {
        Console.Out.WriteLine(Prefix + what);
        Console.Out.Flush();
    }
}

/// <summary>The test assembly started as a program: the process kill sweep's game (<see cref="KillChild"/>); anything else does nothing.</summary>
public static class TestProgram
{
    public static int Main(string[] args) => args is [KillChild.Verb, ..] ? KillChild.Run(args[1..]) : 0;
}
