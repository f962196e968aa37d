using Framework;
using Gameplay;

namespace Velmora;

/// <summary>Where the daily tasks' "go" buttons lead: the level start panel, the chapter map or the spin wheel.</summary>
public sealed class DailyTaskJumps : IDailyTaskJumps
{
    public void JumpTo(DailyTaskJump where)
    {
        switch (where)
        {
            case DailyTaskJump.LevelStart:
                CookingDataUtils.Instance.OpenCookingStartNotInGame(OpenLevelUIEvent.Tab.Level);
                break;
            case DailyTaskJump.ChapterMap:
                if (RoomManager.Instance is { } rooms) GameStates.EnterChapterMap(rooms.GetCurrentChapterId());
                break;
            case DailyTaskJump.SpinWheel:
                UIGallerySpinController.Show();
                break;
        }
    }
}
