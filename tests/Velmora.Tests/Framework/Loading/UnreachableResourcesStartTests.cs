using Velmora.Tests.Assets;
using Velmora.Tests.Desktop;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Framework.Loading;

/// <summary>
/// A resource server that is down, or one whose version file cannot be read, met by the real program without a
/// window: every start of four in a row gets past the loading screen (the first start lets the shipped version file
/// stand in; the later ones meet the network-error window, which nobody can answer, and take its cancel road with one
/// line naming what failed), reaches home offline with the shipped content, and the robot wins level 1011.
/// </summary>
public sealed class UnreachableResourcesStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-unreachable-res-").FullName;

    public void Dispose() => TestFolder.Delete(_dir);

    /// <summary>What the resource server does with its version file: refuses the connection, or serves something that is not one.</summary>
    public static TheoryData<string> Modes => new() { "refused", "cut", "junk", "nested", "huge", "misplaced" };

    private const string Line = "a run without a window answers the network-error window's cancel";

    // The version file of the packed worlds, or what the mode makes of it, at the place the game asks for it.
    private static void Spoil(string resources, string mode)
    {
        RemoteWorlds.CopyTo(resources);
        var file = Path.Combine(resources, BundlePacker.Platform, BundlePacker.VersionFileName(VersionManager.VersionCode));
        var text = File.ReadAllText(file);
        switch (mode)
        {
            case "cut": File.WriteAllText(file, text[..(text.Length / 2)]); break;
            case "junk": File.WriteAllBytes(file, Enumerable.Range(0, 4096).Select(i => (byte)(i * 73 % 251)).ToArray()); break;
            case "nested": File.WriteAllText(file, new string('[', 100_000) + new string(']', 100_000)); break;
            case "huge": File.WriteAllText(file, "{\"Version\": \"" + new string('x', VersionInfo.MaxTextBytes + 1024) + "\"}"); break;
            case "misplaced": File.Move(file, Path.Combine(resources, BundlePacker.VersionFileName(VersionManager.VersionCode))); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode));
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void FourStartsInARowWithoutAWindowGetPastLoadingAndWinLevel1011(string mode)
    {
        using var peer = mode == "refused" ? null : new TestPeer();
        if (peer is not null) Spoil(peer.ResourceFolder, mode);
        var server = peer?.Url ?? NetworkErrorTests.ClosedServer();
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, mode));
        for (var start = 1; start <= 4; start++)
        {
            var (code, output) = HostProcess.Run(new[] { "--headless", "--robot", "--level", "1011", "--data-dir", data, "--resource-server", server }, _dir);
            var what = $"{mode}, start {start}: exit {code}\n{output}";
            Assert.True(code == 0, what);
            Assert.Matches(@"(?m)^1011\s+won\s", output);
            var lines = File.ReadAllLines(Path.Combine(data, "velmora.log")).Where(l => l.Contains(Line, StringComparison.Ordinal)).ToList();
            if (start == 1)
            {
                // A first start lets the shipped version file stand for the remote one: nothing is asked of the server.
                Assert.True(lines.Count == 0, what);
                continue;
            }
            var line = Assert.Single(lines);
            Assert.Contains("[Warning] LoadingController: the remote version file " + server + "/android/Version.", line);
            Assert.Contains(mode switch { "refused" => "Connection refused", "misplaced" => "the server answered 404", "huge" => "the answer is too large", _ => "not a version file" }, line);
        }
    }
}
