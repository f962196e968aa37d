using Framework;
using Halvik;

namespace Velmora;

/// <summary>
/// The network's install step: the server time (on the device clock until the API client feeds it the server's)
/// and the network state (the API client's last reading), and the account windows' self-tests.
/// </summary>
public static class NetworkFeature
{
    public static void Install(GameServices services)
    {
        ServerTime.OfCurrentGame();
        NetworkState.OfCurrentGame();

        var selfTests = SelfTestTable.Current;
        selfTests.Add("login", static () => UIManager.Instance.OpenHomeWindow(UINameConst.UILogin));
        selfTests.Add("settings", static () => UIManager.Instance.OpenHomeWindow(UINameConst.Settings));
        selfTests.Add("saveprogress", static () => UIManager.Instance.OpenHomeWindow(UINameConst.UISaveProgress));
        selfTests.Add("fblogin", static () => UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst));
        selfTests.Add("chooseprogress", static () => ChooseProgressController.Show(new Halvik.Network.API.Protocol.Profile
        {
            Json = "{\"StorageCook\": {\"maxWorld\": 3, \"starCount\": 128}, \"StorageCommon\": {\"updatedAt\": 1767225600000}, " +
                   "\"StorageWord\": {\"storageWordInfo\": {\"level\": 24}}}",
            Version = 1,
        }));
    }
}
