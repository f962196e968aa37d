/*
 * Keys for DataVisiter.GetGlobalNumberConfig, which matches them to row keys by exact,
 * case-sensitive text and answers 0 when no row matches, so a mistyped key reads as zero.
 */
namespace Gameplay;

/// <summary>Keys of the global number settings shared by several features.</summary>
public static class GlobalNumberConfigKey
{
    public static readonly string new_user_coin = "new_user_coin";
    public static readonly string new_user_diamond = "new_user_diamond";
    public static readonly string level_star = "level_star";
    public static readonly string fs_continue_second = "fs_continue_second";
    public static readonly string fs_star_price = "fs_star_price";
    public static readonly string spin_unlock_cooking_level = "spin_unlock_cooking_level";
}
