/*
 * Keys for DataVisiter.GetGlobalStringConfig, which compares them with the row keys by exact,
 * case-sensitive text and answers empty text when no row matches. The lookup uses the string value
 * and not the field name, so a field can be renamed freely while its value has to stay equal to
 * the table's key.
 */
namespace Gameplay;

/// <summary>Keys of the global text settings shared by several features.</summary>
public static class GlobalStringConfigKey
{
    public static readonly string chapter_2d_img_path = "chapter_2d_img_path";
    public static readonly string chapter_template_path = "chapter_template_path";
    public static readonly string room_path = "room_path";
    public static readonly string item_path = "item_path";
    public static readonly string item_icon_path = "item_icon_path";
    /// <summary>
    /// The spelling is part of the key: changing the value without the table's row would make the
    /// lookup answer empty text.
    /// </summary>
    public static readonly string scene_animatior_path = "scene_animatior_path";
    public static readonly string scene_gfx_path = "scene_gfx_path";
    public static readonly string room_animator_path = "room_animator_path";
    public static readonly string room_bgm_path = "room_bgm_path";
    public static readonly string portrait_path = "portrait_path";
    /// <summary>
    /// Looked up independently of facebook_url; a missing row gives empty text, with no fall back
    /// to the other key.
    /// </summary>
    public static readonly string facebook_url_ios = "facebook_url_ios";
    public static readonly string facebook_url = "facebook_url";
    public static readonly string facebook_page_id = "facebook_page_id";
    public static readonly string gpstore_url = "gpstore_url";
    public static readonly string appstore_url = "appstore_url";
    public static readonly string notification_time = "notification_time";
    public static readonly string notification_days = "notification_days";
    public static readonly string link_fb_reward = "link_fb_reward";

    /// <summary>The sign-in-service binding reward; its row is keyed "link_apple_reward".</summary>
    public static readonly string bind_apple_reward = "link_apple_reward";
    public static readonly string clean_icon_path = "clean_icon_path";
    public static readonly string room_rv_reward = "room_rv_reward";
}
