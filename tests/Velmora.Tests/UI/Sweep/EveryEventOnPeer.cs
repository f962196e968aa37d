using Velmora.Engine;
using Velmora.Tests.Network;
using Velmora.Tests.Shop;

namespace Velmora.Tests.UI.Sweep;

/// <summary>
/// The peer's fixtures with every live event open and its resources packed from the repository's sources into the
/// peer's resource folder, the holiday sale's bundles beside them, and the worlds and rooms the base build does not
/// ship with their version file (as the bundle tool's <c>--peer-fixtures --with-events</c> writes them: the activity
/// room's own room among them).
/// </summary>
public static class EveryEventOnPeer
{
    private static string Repo => Path.GetFullPath(Path.Combine(Resources.ContentRoot, ".."));

    /// <summary>Copies the fixtures into the peer's configuration and packs every event's resources (the events' list names its files) beside the remote worlds.</summary>
    public static void Serve(TestPeer peer)
    {
        var files = PeerFixtureResources.WriteEvents(Repo, peer.ResourceFolder);
        SaleOnlineTests.Serve(peer);
        Velmora.Tests.Assets.RemoteWorlds.CopyTo(peer.ResourceFolder);
        PeerFixtureResources.WriteConfig(TestPeer.FixtureFolder, Path.Combine(peer.Folder, "config"), files);
    }
}
