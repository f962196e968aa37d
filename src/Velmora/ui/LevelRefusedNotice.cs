namespace Velmora;

/// <summary>
/// The message box that tells the player a level cannot be played because its content failed the level's check
/// (a damaged level file or table row): the level is not entered and the player stays where they were.
/// </summary>
public static class LevelRefusedNotice
{
    public const string TitleKey = "&key.UI_LEVEL_REFUSED_Title";
    public const string MessageKey = "&key.UI_LEVEL_REFUSED_Msg";

    /// <summary>Shows the box for the level named <paramref name="level"/> (its number as the player knows it).</summary>
    public static void Show(string level) => UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
    {
        title = TitleKey,
        content = LocalizationManager.Instance.GetLocalizedStringWithFormats(MessageKey, level),
        txtOk = UIMsgBoxController.COMMON_BUTTON_OK,
        onButtonOk = static () => { },
    });
}
