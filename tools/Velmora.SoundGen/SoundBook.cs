/*
 * Holds the list of clips and turns it into WAV files on disk. Entries yields one record per clip,
 * either with a recipe or with the path of another clip whose bytes it shares. Generate indexes
 * that list by path, gives each recipe a random source built from the seed and the clip's own
 * path, encodes the samples and yields the results one at a time. Write consumes that stream, asks
 * FileOf where each clip belongs and saves just the files whose bytes differ. Paths reads the same
 * list without running a recipe.
 */
using static Velmora.SoundGen.Music;

namespace Velmora.SoundGen;

/// <summary>
/// Every clip the game plays, by its resource path under content/Audios ("Sound/…" for effects, "BGM/…" for
/// music), with the recipe that makes it. The same seed always gives the same files, byte for byte.
/// </summary>
public static class SoundBook
{
    /// <summary>The seed the shipped clips are made with.</summary>
    public const int DefaultSeed = 1;

    /// <summary>
    /// One line of the book. Make and SameAs exclude each other: a clip with a recipe leaves SameAs
    /// null, and an alias has a null Make and must name the full path of a listed entry, because
    /// Generate looks it up without a check.
    /// </summary>
    private sealed record Entry(string Path, Func<Rng, double[]>? Make, string? SameAs = null);

    /// <summary>
    /// Recipes do not agree on units, so check the parameter before changing a number. Click, Pop,
    /// Coin, Clinks, ServeBell, Buzz and Thud take hertz, and a note number has to pass through
    /// here first; Arpeggio, Sparkle, BoxOpen, DingDong, Win, Fail and Jingle take the note number
    /// itself and convert it inside.
    /// </summary>
    private static double Hz(double midi) => DMath.NoteHz(midi);

    /// <summary>
    /// Walks the whole list afresh on each call, but runs no recipe: the lambdas wait until
    /// Generate calls them. A clip's path also feeds its random source, so renaming a clip changes
    /// the random numbers it draws, while moving it only changes which part of a split run makes
    /// it.
    /// </summary>
    private static IEnumerable<Entry> Entries()
    {
        // Adds the "Sound/" prefix, so names passed here must leave it out.
        Entry S(string name, Func<Rng, double[]> make) => new("Sound/" + name, make);
        // The theme is fixed when the entry is built, but Render runs only when the clip is made.
        Entry M(string path, Theme theme) => new("BGM/" + path, r => Render(r, theme));
        // Unlike S and M this adds no prefix: both arguments are full paths, which lets an alias
        // cross from one folder to another, as an effect path does that plays a music clip.
        Entry Alias(string path, string sameAs) => new(path, null, sameAs);

        // ---- buttons, panels, taps ----
        yield return S("sfx_button_s", r => Sfx.Click(r, 900));
        yield return S("sfx_button_m", r => Sfx.Click(r, 700));
        // The larger the button, the lower the tap: 900, 700, then 520 Hz, the last also a little
        // louder. Click starts at 1.6 times the pitch, so this one glides from 832 down to 520 Hz.
        yield return S("sfx_button_l", r => Sfx.Click(r, 520, 0.6));
        yield return S("sfx_ui_Common_ClickButton", r => Sfx.Click(r, 1000));
        yield return S("sfx_ui_Common_Cancel", r => Sfx.Click(r, 600, 0.5));
        yield return S("sfx_button_switch_luckwheel", r => Sfx.Click(r, 800));
        yield return S("sfx_panel_in", r => Sfx.Whoosh(r, 0.2, 600, 2600, 0.35));
        // Sweeps downwards where the opening panel sweeps upwards, so the two are heard as a pair;
        // swapping the two frequencies would reverse the direction.
        yield return S("sfx_panel_out", r => Sfx.Whoosh(r, 0.18, 2400, 600, 0.3));
        yield return S("sfx_tap_food", r => Sfx.Pop(r, 700, 0.5));
        yield return S("sfx_tap_food_right", r => Sfx.Arpeggio(r, 79, new[] { 0, 7 }, 0.06, 0.5));
        yield return S("sfx_tap_food_wrong", r => Sfx.Buzz(r, 0.22, 140));
        yield return S("sfx_tap_bubble", r => Sfx.Pop(r, 900));
        yield return S("sxf_map_tap", r => Sfx.Pop(r, 600));
        yield return S("sfx_room_item_tap", r => Sfx.Click(r, 820));
        yield return S("sfx_room_item_select", r => Sfx.Pop(r, 760));
        yield return S("sfx_room_item_confirm", r => Sfx.Arpeggio(r, 74, new[] { 0, 4, 7 }, 0.07));
        yield return S("sfx_room_item_confirm_wall&floor", r => Sfx.Arpeggio(r, 72, new[] { 0, 5, 9 }, 0.07));
        yield return S("sfx_item_change", r => Sfx.Pop(r, 650));
        yield return S("sfx_item_confirm", r => Sfx.Arpeggio(r, 76, new[] { 0, 7 }, 0.08));
        yield return S("sfx_order_show", r => Sfx.Pop(r, 820));
        yield return S("sfx_gamestart", r => Sfx.Jingle(r, 72));

        // ---- the kitchen ----
        yield return S("sfx_cook_begin", Sfx.Ignite);
        yield return S("sfx_cook_end", r => Sfx.ServeBell(r, Hz(93), 0.7));
        yield return S("sfx_cook_burnt", r => Sfx.Buzz(r, 0.6, 110));
        // The three cooking loops differ in crackle density, 35, 50 and 65 a second, and the last
        // is also louder. Sizzle builds its track as a loop, so the two seconds are the full
        // repeat with no tail added.
        yield return S("sfx_cook_work_0", r => Sfx.Sizzle(r, 2.0, 35));
        yield return S("sfx_cook_work_1", r => Sfx.Sizzle(r, 2.0, 50));
        yield return S("sfx_cook_work_2", r => Sfx.Sizzle(r, 2.0, 65, 0.45));
        // Bubble turns the rate into a whole number of blips over the two seconds: 28, 40 and 54
        // for the three levels.
        yield return S("sfx_boil_work_0", r => Sfx.Bubble(r, 2.0, 14));
        yield return S("sfx_boil_work_1", r => Sfx.Bubble(r, 2.0, 20));
        yield return S("sfx_boil_work_2", r => Sfx.Bubble(r, 2.0, 27, 0.5));
        yield return S("sfx_food_bun", r => Sfx.Thud(r, 170, 0.45));
        // Recipes that need nothing but the random source are passed as a method, without a
        // lambda.
        yield return S("sfx_food_patty", Sfx.Slap);
        yield return S("sfx_food_coffee", r => Sfx.Pour(r, 0.5));
        yield return S("sfx_food_soda", r => Sfx.Fizz(r, 0.45));
        yield return S("sfx_trash", r => Sfx.Thud(r, 90));
        yield return S("sfx_get_dish", r => Sfx.ServeBell(r, Hz(88)));
        yield return S("sfx_order_get", r => Sfx.ServeBell(r, Hz(91), 0.9));
        yield return S("sfx_get_like", r => Sfx.Arpeggio(r, 81, new[] { 0, 4, 7 }, 0.05, 0.45, bell: true));
        yield return S("sfx_get_coin", r => Sfx.Coin(r, Hz(83)));
        yield return S("sfx_get_sugar", r => Sfx.Sparkle(r, 4, 84, 0.25));
        yield return S("sfx_cooking_candy", r => Sfx.Sparkle(r, 4, 86, 0.25));
        yield return S("sfx_cooking_candy_big", r => Sfx.Sparkle(r, 8, 84, 0.5, 0.5));
        yield return S("sfx_rv_costomer", r => Sfx.DingDong(r, 84));
        yield return S("sfx_entrance", r => Sfx.DingDong(r, 88));
        // The lambda runs after the loop has ended, when the shared n would be 7 for all of them,
        // so each pass keeps its own copy in k. The name needs no copy, since it is put together
        // at once. Levels 2 to 6 give root notes 74 to 82 in Combo.
        for (var n = 2; n <= 6; n++) { var k = n; yield return S("sfx_combo_" + n, r => Sfx.Combo(r, k)); }
        // These names count one higher than the level they play: sfx_combo3 uses level 2 and so
        // has the notes of sfx_combo_2, up to sfx_combo7 with those of sfx_combo_6.
        for (var n = 3; n <= 7; n++) { var k = n; yield return S("sfx_combo" + n, r => Sfx.Combo(r, k - 1)); }
        yield return S("sfx_win", r => Sfx.Win(r, 72));
        yield return S("sfx_lose", r => Sfx.Fail(r, 62));
        yield return S("sfx_firework", Sfx.Firework);

        // ---- coins, diamonds, stars and rewards ----
        yield return S("sfx_ui_Common_Coins", r => Sfx.Whoosh(r, 0.3, 900, 3200, 0.35, shimmer: true));
        yield return S("sfx_ui_Common_Coins_Attach", r => Sfx.Clinks(r, Hz(95)));
        yield return S("sfx_coin_add", r => Sfx.Coin(r, Hz(88)));
        yield return S("add_coins", r => Sfx.Clinks(r, Hz(93), 6, 0.04));
        yield return S("coin_fly", r => Sfx.Whoosh(r, 0.3, 1000, 3400, 0.35, shimmer: true));
        yield return S("sfx_coin_fly", r => Sfx.Whoosh(r, 0.3, 1000, 3000, 0.35, shimmer: true));
        yield return S("sfx_cash1_fly", r => Sfx.Whoosh(r, 0.25, 900, 2800, 0.35));
        yield return S("sfx_cash3_fly", r => Sfx.Whoosh(r, 0.35, 800, 3000, 0.4, shimmer: true));
        yield return S("sfx_cash1_fall", r => Sfx.Clinks(r, Hz(94), 2));
        yield return S("sfx_cash3_fall", Sfx.Register);
        // Shares the recipe of the entry above without being its alias. Each draws its coin
        // pitches from a source seeded with its own path, so the two files differ slightly; use
        // Alias where the bytes must be equal.
        yield return S("sfx_purchase_success", Sfx.Register);
        yield return S("sfx_ui_Common_Diamond", r => Sfx.Whoosh(r, 0.3, 1500, 4500, 0.35, shimmer: true));
        yield return S("sfx_ui_Common_Diamond_Attach", r => Sfx.Sparkle(r, 5, 91, 0.2));
        yield return S("sfx_add_diamond", r => Sfx.Sparkle(r, 5, 88, 0.25));
        yield return S("sfx_gain_diamond", r => Sfx.Sparkle(r, 7, 86, 0.4));
        yield return S("sfx_ui_Common_Star", r => Sfx.Sparkle(r, 3, 88, 0.15));
        yield return S("sfx_ui_Common_Star_down", r => Sfx.Arpeggio(r, 84, new[] { 0, 7, 12 }, 0.05, 0.45, bell: true));
        yield return S("sfx_ui_Common_Score", r => Sfx.Whoosh(r, 0.3, 700, 2400, 0.35, shimmer: true));
        yield return S("sfx_ui_Common_Score_down", r => Sfx.Arpeggio(r, 79, new[] { 0, 4, 7 }, 0.05, 0.45, bell: true));
        yield return S("sfx_star_fly", r => Sfx.Whoosh(r, 0.45, 800, 3600, 0.4, shimmer: true));
        yield return S("sfx_win_star_fly", r => Sfx.Whoosh(r, 0.4, 900, 3600, 0.4, shimmer: true));
        yield return S("sfx_win_abtain_star", r => Sfx.Arpeggio(r, 84, new[] { 0, 4, 7, 12 }, 0.05, 0.5, bell: true));
        yield return S("sfx_win_starchest_open", r => Sfx.BoxOpen(r, 79));
        yield return S("sfx_room_exp_fly", r => Sfx.Whoosh(r, 0.4, 700, 2800, 0.4, shimmer: true));
        yield return S("sfx_icon_fly", r => Sfx.Whoosh(r, 0.3, 800, 2600, 0.35));
        yield return S("sfx_boosts_fly", r => Sfx.Whoosh(r, 0.35, 700, 2600, 0.35, shimmer: true));
        yield return S("sfx_key_fly", r => Sfx.Whoosh(r, 0.35, 1200, 3600, 0.35, shimmer: true));
        yield return S("sfx_multiple_item_fly", r => Sfx.Whoosh(r, 0.5, 700, 3000, 0.4, shimmer: true));
        yield return S("sxf_general_reward", r => Sfx.Arpeggio(r, 72, new[] { 0, 4, 7, 12, 16 }, 0.06, 0.5));
        yield return S("sfx_mission_complete", r => Sfx.Arpeggio(r, 74, new[] { 0, 4, 7, 12 }, 0.08, 0.55, bell: true));
        yield return S("sfx_story_continue", r => Sfx.Pop(r, 720, 0.45));
        yield return S("sfx_sparkles", r => Sfx.Sparkle(r, 8, 86, 0.6));
        yield return S("sfx_resouce_appear", r => Sfx.Pop(r, 880));
        yield return S("sfx_resouce_disappear", r => Sfx.Whoosh(r, 0.2, 2400, 900, 0.3));
        yield return S("sfx_item_fragment_abtain", r => Sfx.Sparkle(r, 4, 86, 0.25));
        yield return S("sfx_item_fragment_composite", r => Sfx.Arpeggio(r, 76, new[] { 0, 4, 7, 12 }, 0.07, 0.5, bell: true));
        yield return S("sfx_newbie_open", r => Sfx.BoxOpen(r, 77));

        // ---- boxes, chests, wheels and events ----
        yield return S("box_open", r => Sfx.BoxOpen(r, 76));
        yield return S("sfx_open_box", r => Sfx.BoxOpen(r, 77));
        yield return S("sfx_open_keybox", r => Sfx.BoxOpen(r, 79));
        yield return S("sfx_room_chest_open", r => Sfx.BoxOpen(r, 78));
        yield return S("sfx_endless_box_open", r => Sfx.BoxOpen(r, 75));
        yield return S("sfx_endless_wave_tip", r => Sfx.DingDong(r, 86));
        yield return S("sfx_cardbag_open", r => Sfx.Rustle(r, 0.35, 2));
        yield return S("sfx_cardbag_close", r => Sfx.Rustle(r, 0.25, 1));
        yield return S("sfx_cardbag_get", r => Sfx.Sparkle(r, 5, 84, 0.3));
        yield return S("sfx_mysterybox_get", r => Sfx.BoxOpen(r, 80));
        yield return S("sfx_mysterybox_get_1", r => Sfx.Sparkle(r, 6, 88, 0.4));
        yield return S("sfx_piggybank_shake", r => Sfx.Rattle(r, 0.5));
        yield return S("sfx_piggybank_smash", Sfx.Smash);
        yield return S("sfx_piggybank_getreward", r => Sfx.Clinks(r, Hz(92), 7, 0.04));
        // Equal gaps are what make this loop even: eight ticks 0.25 s apart give a track of
        // exactly 2 s, so the pause between the last tick and the restart is 0.25 s too.
        yield return S("sfx_Spin_Idle", r => Sfx.Ticks(r, 8, 0.25, 0.25, loop: true));
        // The gap grows from 0.05 to 0.2 s, so the wheel slows down. The average gap of 0.125 s
        // over 24 ticks makes about 3 s of ticking; a change to the count or the gaps changes the
        // clip's length.
        yield return S("sfx_Spin_Go", r => Sfx.Ticks(r, 24, 0.05, 0.2));
        // The bell falls one gap after the last tick: five gaps from 0.2 to 0.35 s add up to 1.375
        // s, and Ticks leaves 0.8 s after that for it to ring.
        yield return S("sfx_spin_end", r => Sfx.Ticks(r, 5, 0.2, 0.35, bell: true));
        yield return S("sfx_shopsale_spin", r => Sfx.Ticks(r, 20, 0.05, 0.18));
        yield return S("sfx_shopsale_spin_show", r => Sfx.Whoosh(r, 0.3, 700, 2400, 0.35, shimmer: true));
        yield return S("sfx_combomaster_activated", r => Sfx.Arpeggio(r, 74, new[] { 0, 7, 12 }, 0.07));
        yield return S("sfx_combomaster_pop", r => Sfx.Pop(r, 760));
        yield return S("sfx_combomaster_openbox", r => Sfx.BoxOpen(r, 77));
        yield return S("sfx_combomaster_success", r => Sfx.Win(r, 74));
        yield return S("sfx_combomaster_fail", r => Sfx.Fail(r, 64));
        yield return S("sfx_pumpkinguy_show", r => Sfx.Grow(r, 220, 440, 0.45));
        yield return S("sfx_halloween_pumpkin_grow", r => Sfx.Grow(r, 180, 520, 0.7));
        yield return S("sfx_halloween_water", Sfx.Splash);
        yield return S("sfx_halloween_boxopen", r => Sfx.BoxOpen(r, 70));
        yield return S("sfx_bundle_halloween_pop", r => Sfx.Pop(r, 540));
        yield return S("sfx_easter_egg_open", r => Sfx.BoxOpen(r, 81));
        yield return S("sfx_kitty_eat", r => Sfx.Rustle(r, 0.4, 4));
        yield return S("sfx_kitty_food_refill", r => Sfx.Rattle(r, 0.35));
        // The rise is a factor on the pitch: 620 Hz climbs to 992 and then falls to 527, a higher
        // and wider call than the standard one, which goes from 520 to 702 and down to 442.
        yield return S("sfx_kitty_happy", r => Sfx.Meow(r, 620, 0.45, 1.6));
        yield return S("sfx_kitty_standard", r => Sfx.Meow(r, 520, 0.4, 1.35));
        yield return S("sfx_shutter", Sfx.Shutter);

        // ---- map, upgrades, home decoration ----
        yield return S("map_change", r => Sfx.Whoosh(r, 0.5, 400, 2000, 0.4, shimmer: true));
        yield return S("sfx_change_scenes", r => Sfx.Whoosh(r, 0.6, 500, 2200, 0.4, shimmer: true));
        yield return S("sxf_map_restaurant_unlock", r => Sfx.Arpeggio(r, 72, new[] { 0, 4, 7, 12, 16 }, 0.08, 0.55, bell: true));
        yield return S("sfx_newmap_unlock", r => Sfx.Arpeggio(r, 74, new[] { 0, 4, 7, 12 }, 0.09, 0.55, bell: true));
        yield return S("sfx_upgrade", r => Sfx.Arpeggio(r, 72, new[] { 0, 4, 7, 12 }, 0.06));
        yield return S("sfx_upgrade_confirm", r => Sfx.Arpeggio(r, 76, new[] { 0, 7 }, 0.07));
        yield return S("sfx_upgrade_locked", r => Sfx.Buzz(r, 0.25, 150));
        yield return S("sfx_upgrade_unlock", r => Sfx.Arpeggio(r, 74, new[] { 0, 5, 9, 12 }, 0.06));
        yield return S("sfx_unlock_decorate", r => Sfx.Arpeggio(r, 77, new[] { 0, 4, 7, 12 }, 0.06, 0.5, bell: true));
        yield return S("settle_strip_growth", r => Sfx.Rise(r, 300, 900, 0.6));
        yield return S("sfx_curtains", r => Sfx.Rustle(r, 1.2, 3));
        yield return S("sfx_room_decor_appear", r => Sfx.Whoosh(r, 0.3, 800, 2600, 0.35, shimmer: true));
        yield return S("sfx_room_decor_selected", r => Sfx.Arpeggio(r, 79, new[] { 0, 7 }, 0.07));
        yield return S("sfx_room_decor_selectedwall", r => Sfx.Arpeggio(r, 76, new[] { 0, 5, 9 }, 0.07));
        // Six strokes start about 0.27 s apart and last about 0.29 s, so each runs a little into
        // the next and the brushing has no gaps.
        yield return S("sfx_room_decor_Clean", r => Sfx.Rustle(r, 1.6, 6));
        yield return S("sfx_room_decor_Complete01_show", r => Sfx.Win(r, 76));
        yield return S("sfx_room_decor_Complete02_drop", r => Sfx.Thud(r, 120));
        yield return S("sfx_room_decor_Complete03_light", r => Sfx.Sparkle(r, 9, 84, 0.7, 0.5));
        yield return S("sfx_room_decor_Bluepic", r => Sfx.Rustle(r, 0.5, 2));

        // ---- music ----
        var level1 = new Theme(112, 60, new[] { C(0, Maj), C(9, Min), C(5, Maj), C(7, Maj) }, Major, Wave.Sine, Drums: true, LeadBright: 0.35);
        var level2 = new Theme(92, 65, new[] { C(2, Min7), C(7, Dom7), C(0, Maj7), C(9, Min7) }, Major, Wave.Triangle, Drums: true, Swing: true, LeadBright: 0.15);
        var level3 = new Theme(124, 62, new[] { C(0, Maj), C(5, Maj), C(0, Maj), C(7, Maj) }, Pentatonic, Wave.Sine, Drums: true, LeadBright: 0.4);
        var level4 = new Theme(100, 57, new[] { C(0, Min), C(8, Maj), C(3, Maj), C(10, Maj) }, MinorPenta, Wave.Sine, Drums: true, LeadBright: 0.5);
        var home1 = new Theme(76, 67, new[] { C(0, Maj), C(4, Min), C(5, Maj), C(0, Maj) }, Pentatonic, Wave.Sine, Drums: false, MusicBox: true);
        var home2 = new Theme(72, 65, new[] { C(0, Maj7), C(9, Min7), C(2, Min7), C(7, Dom7) }, Major, Wave.Triangle, Drums: false, LeadBright: 0.1);
        var upgrade = new Theme(96, 62, new[] { C(0, Maj), C(7, Maj) }, Major, Wave.Sine, Drums: true, Bars: 2);
        var halloween = new Theme(96, 57, new[] { C(0, Min), C(5, Min), C(8, Maj), C(7, Maj) }, Minor, Wave.Triangle, Drums: true, MusicBox: true);
        // The theme is picked while the entry is being built, so m needs no copy here, unlike the
        // combo loops. The path for m = 4 is the one IsDownloadable matches, so that clip is
        // written outside the given folder.
        for (var m = 1; m <= 4; m++) yield return M($"bgm_map{m}/bgm_map{m}", new[] { level1, level2, level3, level4 }[m - 1]);
        yield return M("bgm_world1/bgm_home1", home1);
        yield return M("bgm_world1/bgm_home2", home2);
        // The truck mini-game: a strolling street tune on its map, a quick swung one in its levels.
        yield return M("bgmcrazytruck/bgm_truck_map", new Theme(88, 64, new[] { C(0, Maj), C(5, Maj), C(9, Min), C(7, Dom7) }, Pentatonic, Wave.Triangle, Drums: false, MusicBox: true));
        yield return M("bgmcrazytruck/bgm_truck_level", new Theme(132, 63, new[] { C(0, Maj), C(9, Min), C(2, Min7), C(7, Dom7) }, Major, Wave.Sine, Drums: true, Swing: true, LeadBright: 0.45));
        // Aliases repeat a clip under another path without rendering it again. They may stand
        // before or after their source, since Generate indexes the whole list before it makes
        // anything.
        yield return Alias("BGM/bgm_home1", "BGM/bgm_world1/bgm_home1");
        yield return Alias("BGM/bgm_home2", "BGM/bgm_world1/bgm_home2");
        yield return Alias("BGM/home1_bg", "BGM/bgm_world1/bgm_home1");
        yield return Alias("BGM/bgm_room1", "BGM/bgm_world1/bgm_home1");
        yield return Alias("BGM/bgm_room2", "BGM/bgm_world1/bgm_home2");
        yield return M("bgm_upgrade", upgrade);
        yield return M("bgm_halloween/bgm_halloween", halloween);
        yield return Alias("BGM/bgm_halloween", "BGM/bgm_halloween/bgm_halloween");
        yield return Alias("BGM/bgm_activity/bgm_easter_activity", "BGM/bgm_map3/bgm_map3");
        // Built directly because neither helper fits: the path lies under "BGM/" but the sound
        // comes from an effect recipe, not from a theme.
        yield return new Entry("BGM/bgm_common/sfx_enter_game", r => Sfx.Jingle(r, 67));
        yield return Alias("Sound/bgm_common/sfx_enter_game", "BGM/bgm_common/sfx_enter_game");
        yield return Alias("Sound/sfx_story_video", "BGM/bgm_world1/bgm_home2");

        // ---- the word puzzle (its own folders beside content/Audios) ----
        const string words = "../WordSubmodule/Export/Audios/";
        // The prefix climbs out of the Audios folder with "..", which FileOf leaves in the path
        // for the file system to resolve. It is also part of the name that seeds the clip, so a
        // change to the prefix changes the random numbers as well as the place.
        Entry W(string name, Func<Rng, double[]> make) => new(words + "Sound/" + name, make);
        yield return W("Button_tap", r => Sfx.Click(r, 950));
        for (var n = 1; n <= 8; n++)
        {
            // A copy for each pass, because the recipe runs after the loop and would otherwise see
            // n at 9.
            var step = n;
            // Each letter sounds a whole tone above the one before: step 1 is 520 Hz, step 7 an
            // octave higher at 1040, step 8 about 1167. The 12.0 keeps the division fractional;
            // with a whole 12 the steps would all come out at 520 Hz.
            yield return W("letter_click_" + step, r => Sfx.Pop(r, 520 * Math.Pow(2, (step - 1) / 12.0 * 2), 0.5));
        }
        yield return W("Word_get", r => Sfx.Arpeggio(r, 76, new[] { 0, 4, 7, 12 }, 0.06, 0.5, 0.3, true));
        yield return W("letter_wrong", r => Sfx.Buzz(r, 0.25, 150));
        yield return W("letter_repeat", r => Sfx.Click(r, 600, 0.5));
        yield return W("letter_extra", r => Sfx.Sparkle(r, 5, 84, 0.5));
        yield return W("Word_succeed", r => Sfx.Win(r, 72));
        yield return W("daoju_dengpao", r => Sfx.Sparkle(r, 4, 88, 0.4));
        yield return W("daoju_shandian", r => Sfx.Whoosh(r, 0.35, 2400, 300, 0.5, true));
        yield return W("daoju_shouzhi", r => Sfx.Pop(r, 880, 0.55));
        yield return W("letter_shuffle", r => Sfx.Rustle(r, 0.3, 4));
        yield return W("add_coins", r => Sfx.Coin(r, 1320));
        yield return W("coins_sum", r => Sfx.Clinks(r, 1200, 5));
        yield return W("box_open", r => Sfx.BoxOpen(r, 72));
        yield return W("level_win", r => Sfx.Win(r, 76));
        // The award panel plays its win through the game's own sounds.
        yield return Alias("Sound/level_win", words + "Sound/level_win");
        yield return W("box_shake", r => Sfx.Rattle(r, 0.4));
        // The room's stage gift shakes its box with the same rattle, from the game's own sounds.
        yield return Alias("Sound/box_shake", words + "Sound/box_shake");
        yield return W("panel_open", r => Sfx.Whoosh(r, 0.18, 400, 1200, 0.35));
        // Mirrors the opening sweep, with the same length and peak and the two frequencies
        // exchanged.
        yield return W("panel_close", r => Sfx.Whoosh(r, 0.18, 1200, 400, 0.35));
        yield return Alias(words + "BGM/BGM_guanqianei", "BGM/bgm_world1/bgm_home2");
    }

    /// <summary>Every clip's path (under content/Audios, without ".wav") and its WAV file, made with a seed.</summary>
    public static IEnumerable<(string path, byte[] wav)> Generate(int seed = DefaultSeed) => Generate(seed, 0, 1);

    /// <summary>
    /// The clips of one part of the book, made as <see cref="Generate(int)"/> makes them: those whose place in the book
    /// leaves <paramref name="part"/> over when divided by <paramref name="parts"/> (a clip that is the same as another
    /// is that one's bytes). Each clip's noise comes from the seed and its own path, so the parts can be made apart.
    /// </summary>
    public static IEnumerable<(string path, byte[] wav)> Generate(int seed, int part, int parts)
    {
        // The whole list is needed even for a single part: the loop below picks by index, and an
        // alias may point at an entry that belongs to another part.
        var entries = Entries().ToList();
        var byPath = new Dictionary<string, Entry>(StringComparer.Ordinal);
        // Two entries with one path would write to the same file, and the later would silently
        // win, so a duplicate stops the run. As this method is an iterator, the exception comes
        // when the caller asks for the first clip, not at the call itself.
        foreach (var e in entries)
            if (!byPath.TryAdd(e.Path, e)) throw new InvalidOperationException($"clip {e.Path} is listed twice");
        // Finished clips by path, kept until the enumeration ends, so a source with several
        // aliases, such as the second home tune, is rendered once. An alias yields the very same
        // array as its source, so callers must not change the bytes they receive.
        var made = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // Gives the bytes of one entry, from the cache if they are there, else from its recipe or,
        // for an alias, from its source.
        byte[] Make(Entry e)
        {
            if (made.TryGetValue(e.Path, out var wav)) return wav;
            // An alias recurses with the source entry, so the random source is seeded with the
            // source's path and the bytes match whichever of the two is asked for first. If the
            // source belongs to another part, it is rendered here as well. An unknown source path
            // throws, and aliases that point at each other would never end.
            wav = e.Make is { } make ? WavFile.Encode(make(Rng.For(seed, e.Path)), Track.Rate) : Make(byPath[e.SameAs!]);
            made[e.Path] = wav;
            return wav;
        }
        // Takes every parts-th entry: part 1 of 3 makes entries 1, 4, 7 and so on, counted from 0.
        // The part must lie between 0 and parts - 1, and parts must be at least 1, or the index
        // would not advance. A clip is made only when the caller asks for it.
        for (var i = part; i < entries.Count; i += parts) yield return (entries[i].Path, Make(entries[i]));
    }

    /// <summary>The clip paths, without making them.</summary>
    public static IEnumerable<string> Paths() => Entries().Select(e => e.Path);

    /// <summary>Writes every clip under <paramref name="audiosFolder"/>, leaving files that are already the same untouched; answers the number written.</summary>
    public static int Write(string audiosFolder, int seed = DefaultSeed)
    {
        var written = 0;
        // Clips arrive one by one and are saved before the next is made, so a recipe that fails
        // midway leaves the earlier files already written.
        foreach (var (path, wav) in Generate(seed))
        {
            var file = FileOf(audiosFolder, path);
            // Compares whole contents, not dates or sizes, which works because a seed repeats its
            // bytes exactly. An unchanged file keeps its timestamp, and a second run with the same
            // seed counts 0.
            if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(wav)) continue;
            // WriteAllBytes does not create folders, and many clips lie in subfolders of their
            // own; for a folder that exists this does nothing.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, wav);
            written++;
        }
        return written;
    }

    /// <summary>The clips of the worlds the base build does not ship: they go to the downloadable content beside it.</summary>
    public static bool IsDownloadable(string path) => path.StartsWith("BGM/bgm_map4/", StringComparison.Ordinal);

    /// <summary>
    /// Where a clip is written: under the content's "Audios" folder, or, for a downloadable world's clip, under the
    /// same path of "content-remote" beside the content folder.
    /// </summary>
    public static string FileOf(string audiosFolder, string path)
    {
        var folder = audiosFolder;
        if (IsDownloadable(path))
        {
            // Finds the parent of the audio folder. The full path is needed because a bare
            // "Audios" has no parent in its text, and the trailing separator must go because
            // "content/Audios/" would otherwise give "content/Audios" back. The folder must lie at
            // least two levels below the root, or Combine gets null and throws.
            var content = System.IO.Path.GetDirectoryName(System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(audiosFolder)))!;
            // Only the position of the given folder counts, not its name: for /x/out/clips the
            // clip goes under /x/content-remote/Audios.
            folder = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(content)!, "content-remote", "Audios");
        }
        // Paths in the book use "/" on each platform and carry no extension; both are settled
        // here, so "BGM/bgm_upgrade" becomes bgm_upgrade.wav in the BGM folder.
        return System.IO.Path.Combine(folder, path.Replace('/', System.IO.Path.DirectorySeparatorChar) + ".wav");
    }
}
