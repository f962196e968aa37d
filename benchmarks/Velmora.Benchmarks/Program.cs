using BenchmarkDotNet.Running;
using Velmora.Benchmarks;

// "startup" times whole processes (see StartupBenchmark); everything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "startup") return StartupBenchmark.Run(args[1..]);
// "robot" plays the longest sample level headless with the robot, many times in a row (see RobotBenchmark).
if (args.Length > 0 && args[0] == "robot") return RobotBenchmark.Run(args[1..]);
// "robot-side" runs the robot through every level with this build and another checkout's, alternating (see RobotSideBenchmark).
if (args.Length > 0 && args[0] == "robot-side") return RobotSideBenchmark.Run(args[1..]);
// "robot-long" runs the robot through every level 1, 4 and 16 times in a row with this build and another checkout's:
// processor time and settings writes a level as the run grows (see RobotLongBenchmark).
if (args.Length > 0 && args[0] == "robot-long") return RobotLongBenchmark.Run(args[1..]);
// "window" times the window's frames at home and in a level (see WindowBenchmark).
if (args.Length > 0 && args[0] == "window") return WindowBenchmark.Run(args[1..]);
// "save-frame" times the part of a background save on the game's thread (see SaveBenchmark.RunFramePart), in a
// published copy of this program unless told --here (see PublishedRun).
if (args.Length > 0 && args[0] == "save-frame") return PublishedRun.Run(args[0], args[1..], SaveBenchmark.RunFramePart);
// "downloads" fetches 50 MB of bundles from the peer over loopback through the download queue (see DownloadBenchmark),
// in a natively compiled runner as the players' build is, or told --precompiled in a published copy of this program.
if (args.Length > 0 && args[0] == "downloads") return DownloadBenchmark.Start(args[1..]);
// "peer" serves the downloads' files from a process of its own (see DownloadBenchmark.Serve).
if (args.Length > 0 && args[0] == "peer") return DownloadBenchmark.Serve(args[1..]);
// "peer-load" runs many players at once against this build's peer and another checkout's (see PeerLoadBenchmark).
if (args.Length > 0 && args[0] == "peer-load") return PeerLoadBenchmark.Run(args[1..]);
// "home-memory" measures allocation and resident memory at home, headless (see HomeMemoryBenchmark).
if (args.Length > 0 && args[0] == "home-memory") return HomeMemoryBenchmark.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
