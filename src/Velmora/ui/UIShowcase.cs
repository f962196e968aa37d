/*
 * Maps a short name to one shared window and opens it with fixed sample data; UISelfTest calls it
 * only once the game has settled on a screen, since a scene change closes every window.
 */
using Gameplay;

namespace Velmora;

/// <summary>The shared windows with sample contents, opened by name for the window self-test.</summary>
public static class UIShowcase
{
    public static void Open(string which)
    {
        switch (which)
        {
            case "reward":
                UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData>
                {
                    new(201, 500), new(301, 5), new(101, 20), new(1005, 2), new(203, 3), new(1, 1),
                }, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug), null);
                break;
            case "chest":
                UIPopUpBoxController.PopUp(UINameConst.UIPopUpBox1, System.Numerics.Vector3.Zero, new List<ItemData> { new(201, 120), new(2, 1) }, null);
                break;
            case "notice":
                CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = "Your kitchen was saved. Come back soon!", HasCancelButton = true });
                break;
            case "notice4":
                // Contents are set after opening here, so a null or differently typed result skips
                // SetData.
                if (UIManager.Instance.OpenHomeWindow(Notice4Controller.AssetPath) is Notice4Controller n4)
                    n4.SetData(UserData.GetResourceIcon(6, UserData.ResourceSubType.Big), 3, UserData.GetResourceName(6), null, 6);
                break;
            case "notice3":
                // Here 1013 travels with the open call, as the first of the window's open
                // arguments.
                UIManager.Instance.OpenHomeWindow(UINotice3Controller.AssetPath, 1013);
                break;
            default:
                // Names match exactly, case included: "Reward" lands here and opens nothing.
                Halvik.DebugUtil.LogError("UIShowcase: no window \"{0}\"", which);
                break;
        }
    }
}
