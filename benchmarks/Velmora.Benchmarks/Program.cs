using BenchmarkDotNet.Running;
using Velmora.Benchmarks;

// "startup" times whole processes (see StartupBenchmark); everything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "startup") return StartupBenchmark.Run(args[1..]);
// "robot" plays the longest sample level headless with the robot, many times in a row (see RobotBenchmark).
if (args.Length > 0 && args[0] == "robot") return RobotBenchmark.Run(args[1..]);
// "downloads" fetches 50 MB of bundles from the peer over loopback through the download queue (see DownloadBenchmark).
if (args.Length > 0 && args[0] == "downloads") return DownloadBenchmark.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
