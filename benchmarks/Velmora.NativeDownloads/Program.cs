using System.Globalization;
using Velmora.Benchmarks;

// FOLDER URL ROUNDS SLOTS: the download benchmark's rounds against the peer serving FOLDER/res at URL (the benchmarks
// start it; see DownloadBenchmark).
if (args.Length != 4 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds)
    || !int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out var slots))
{
    Console.Error.WriteLine("usage: Velmora.NativeDownloads FOLDER URL ROUNDS SLOTS");
    return 2;
}
return DownloadRounds.Run(args[0], args[1], Math.Max(1, rounds), Math.Max(1, slots), peerHere: false);
