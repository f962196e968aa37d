/*
 * Supplies the clip names that WordMusicModel turns into asset paths. PlayWordSound puts
 * SoundFolder in front of the name it is given and PlayWordMusic puts MusicFolder, so a name works
 * only with the method whose folder holds its clip. A name without a clip is quiet: the sound call
 * returns −1 and the music call returns without playing.
 */
namespace Velmora;

/// <summary>The names of the word puzzle's sounds and music.</summary>
public static class WordAudioConst
{
    public const string BGM_guanqiawai = "BGM_guanqiawai";
    public const string BGM_guanqianei = "BGM_guanqianei";
    public const string entergame = "entergame";
    public const string panel_close = "panel_close";
    public const string panel_open = "panel_open";
    public const string coins_get = "coins_get";
    /// <summary>
    /// Eight separate clips, so code that builds such a name from a number has to keep it within 1
    /// to 8.
    /// </summary>
    public const string letter_click_1 = "letter_click_1", letter_click_2 = "letter_click_2", letter_click_3 = "letter_click_3", letter_click_4 = "letter_click_4";
    public const string letter_click_5 = "letter_click_5", letter_click_6 = "letter_click_6", letter_click_7 = "letter_click_7", letter_click_8 = "letter_click_8";
    /// <summary>
    /// The clip is "letter_right"; the value, not the constant's name, becomes part of the path.
    /// </summary>
    public const string combo_0_or_right = "letter_right";
    /// <summary>
    /// All six hold the same value and load one clip; a step gets its own sound by changing its
    /// value here.
    /// </summary>
    public const string combo_1 = "combo", combo_2 = "combo", combo_3 = "combo", combo_4 = "combo", combo_5 = "combo", combo_6 = "combo";
    public const string letter_wrong = "letter_wrong";
    public const string letter_repeat = "letter_repeat";
    public const string letter_lastword = "letter_lastword";
    public const string level_win = "level_win";
    public const string daoju_shandian = "daoju_shandian";
    public const string daoju_shouzhi = "daoju_shouzhi";
    public const string daoju_dengpao = "daoju_dengpao";
    public const string letter_shuffle = "letter_shuffle";
    public const string box_open = "box_open";
    public const string coins_sum = "coins_sum";
    public const string letter_extra = "letter_extra";
    public const string nextanniu = "nextanniu";
    public const string box_shake = "box_shake";
    public const string anniu_open = "anniu_open";
    public const string Word_succeed = "Word_succeed";
    public const string Word_get = "Word_get";
    public const string Word_begin = "Word_begin";
    public const string Room_item_select = "Room_item_select";
    /// <summary>
    /// Here too the asset is called otherwise, "Button_tap".
    /// </summary>
    public const string button_main = "Button_tap";
    public const string add_coins = "add_coins";
    public const string sfx_piggybank_shake = "sfx_piggybank_shake", sfx_piggybank_smash = "sfx_piggybank_smash", sfx_piggybank_getreward = "sfx_piggybank_getreward";
    public const string sfx_cardbag_open = "sfx_cardbag_open", sfx_cardbag_close = "sfx_cardbag_close", sfx_cardbag_get = "sfx_cardbag_get";
    public const string sfx_Spin_Idle = "sfx_Spin_Idle", sfx_Spin_Go = "sfx_Spin_Go", sfx_spin_end = "sfx_spin_end";
    public const string sfx_button_s = "sfx_button_s";
}
