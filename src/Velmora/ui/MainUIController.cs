namespace Velmora;

/// <summary>
/// The live-event scene's base window ("Common/MainUI"): opened as a fixed window before the event's own screen (the
/// tournament's), it lays a backdrop over the scene beneath that screen and takes no press.
/// </summary>
public sealed class MainUIController : UIWindowController
{
    public const string AssetPath = "Common/MainUI";

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
    }
}
