using Framework;

namespace Velmora;

/// <summary>The social features' install step: the events' picture share, and the social windows' self-tests.</summary>
public static class SocialFeature
{
    public static void Install(GameServices services)
    {
        services.TryRegister<IActivityPictureShare>(new ActivityShare());

        var selfTests = SelfTestTable.Current;
        selfTests.Add("mailbox", static () => UIManager.Instance.OpenHomeWindow(UINameConst.FBMailBox));
        selfTests.Add("friends", static () => UIHomeEntries.OpenFriendsWindow(1, "menu"));
        selfTests.Add("contactus", static () => UIManager.Instance.OpenHomeWindow(UINameConst.UIContactUs));
        selfTests.Add("rateus", static () => UIManager.Instance.OpenHomeWindow(UINameConst.UIRateUs));
        selfTests.Add("roomshare", static () => UIManager.Instance.OpenHomeWindow(UINameConst.UIFinishedRoomSaveShare));
        selfTests.Add("fblike", static () => UIManager.Instance.OpenHomeWindow(UINameConst.UIFBLike));
    }
}
