using Framework;
using Halvik.Network.API.Protocol;

namespace Velmora;

/// <summary>The social features' install step: the events' picture share, the rating prompt, and the social windows' self-tests.</summary>
public static class SocialFeature
{
    public static void Install(GameServices services)
    {
        services.TryRegister<IActivityPictureShare>(new ActivityShare());
        services.TryRegister<IRateUsPrompt>(new RateUsPrompt());
        services.TryRegister<IMessengerInvite>(new MessengerInvite());
        // The analytics header counts the social network's friends.
        services.TryRegister<IAnalyticsFriends>(new FriendCount());
        services.TryRegister<INativePages>(new NativePages());

        var selfTests = SelfTestTable.Current;
        selfTests.Add("mailbox", static () => UIManager.Instance.OpenHomeWindow(UINameConst.FBMailBox));
        selfTests.Add("friends", static () => UIHomeEntries.OpenFriendsWindow(1, "menu"));
        selfTests.Add("contactus", static () =>
        {
            // A sample conversation: a message of the player's and support's reply with a link to press.
            if (UIManager.Instance.OpenHomeWindow(UINameConst.UIContactUs) is not UIContactUsController w) return;
            var sent = (ulong)Math.Max(0, CommonUtils.GetTimeStamp());
            w.AddCell(new UserComplainMessage { Message = "My soup went cold before the guest came.", MessageType = UserComplainMessage.Types.MessageType.Complain, CreatedAt = sent - 3_600_000 });
            w.AddCell(new UserComplainMessage { Message = "Sorry to hear it! See https://velmora.example/help/soup for tips.", MessageType = UserComplainMessage.Types.MessageType.Reply, CreatedAt = sent });
        });
        selfTests.Add("rateus", static () => UIManager.Instance.OpenHomeWindow(UINameConst.UIRateUs));
        selfTests.Add("roomshare", static () => UIManager.Instance.OpenHomeWindow(UINameConst.UIFinishedRoomSaveShare));
        selfTests.Add("fblike", static () => UIManager.Instance.OpenHomeWindow(UINameConst.UIFBLike));
    }

    // The friends' model's friends; none while the model was never made.
    private sealed class FriendCount : IAnalyticsFriends
    {
        public int FacebookFriendCount => FBModel.HasInstance ? FBModel.Instance.FBFriends.Count : 0;
    }

    // The UI facade's way to the rating prompt: the running game's model.
    private sealed class RateUsPrompt : IRateUsPrompt
    {
        public void PopUpRateUs(Action? onClose) => RateUsModel.Instance.PopUpRateUs(onClose);
    }

    // The messenger's invitation for the windows that offer it outside the invite window.
    private sealed class MessengerInvite : IMessengerInvite
    {
        public void MessagerInvite() => ShareModel.Instance.MessagerInvite();

        public string HowToMessage() => InviteBackgroundController.HowToMessage();
    }

    // The UI facade's way to the phone's own pages: the native bridge.
    private sealed class NativePages : INativePages
    {
        public bool IsFacebookInstalled() => OrvaneNativeBridge.IsFacebookInstalled();
        public void OpenFacebookApp(string url, string pageId) => OrvaneNativeBridge.OpenFacebookAndroid(url, pageId);

        public void ShowRateUsViewController(string url, string title, string message, string rateButtonText, string laterButtonText, string noButtonText, string gameObjectName) =>
            OrvaneNativeBridge.ShowRateUsViewController(url, title, message, rateButtonText, laterButtonText, noButtonText, gameObjectName);
    }
}
