namespace Quillmere;

/// <summary>
/// Which pictures share atlas pages: the pictures one scene draws, on as few pages as hold them, so that a scene
/// has only its own pages on the card (a page of a software card is the process's own memory, up to 16 MiB).
/// Pictures drawn by many scenes (home and next, the hint hand, the plane) share the frame's sheet, the loading
/// panel (shown only between scenes) has its own, and so have the end of a level and the adverts. A picture not named here goes to <see cref="Other"/>: it works, on a page of its own.
/// A name ending in '*' takes every name that begins so.
/// </summary>
internal static class AtlasSheets
{
    /// <summary>The sheet of pictures no rule names.</summary>
    public const string Other = "other";

    /// <summary>
    /// The sheets the first scene (the main menu) draws in its first frame: a first start paints their pages before
    /// that frame and the others after it, so the frame shares the cores with no painting it does not need.
    /// </summary>
    public static readonly IReadOnlySet<string> FirstFrame = new HashSet<string>(["menu", "frame"], StringComparer.Ordinal);

    static readonly (string Sheet, string[] Names)[] s_sheets =
    [
        ("menu", ["menu_background", "title_logo", "button_levels", "button_reveal", "button_drive", "button_more_games", "button_rate", "button_settings"]),
        ("loading", ["panel_loading", "word_loading", "spinner_*"]),
        ("frame", ["button_play", "button_home", "button_next", "button_close", "button_restart", "hint_hand", "pick_glow", "key_ring",
                   "plane", "coin", "star", "run_sparkle", "water_bottle", "cloud_*"]),
        ("settings", ["panel_settings", "panel_grownups", "word_settings", "word_grownups", "button_sound_*", "button_music_*", "button_privacy", "button_exit", "button_wide_*"]),
        ("end", ["celebration_*"]),
        // Only while an advert shows: each card's picture on a page of its own, so one advert puts up only its
        // own and the small common page (the moving things, the ring), not all three.
        ("ad_sky", ["ad_card_sky"]),
        ("ad_road", ["ad_card_road"]),
        ("ad_rainbow", ["ad_card_rainbow"]),
        ("ads", ["ad_*"]),
        ("levels", ["levels_background", "level_button_*", "level_locked_*", "lock_badge", "done_badge", "icon_suitcase", "icon_passport", "icon_seat",
                    "icon_brush", "icon_boxes", "icon_bucket", "icon_car"]),
        ("checkin", ["checkin_*", "button_send_bag", "lamp_*", "badge_tick", "bubble_send_bag", "gate_*", "agent_*", "bag_*", "traveller_*"]),
        ("people", ["passenger_1_*", "passenger_2_*", "passenger_3_*", "passenger_4_*"]),
        ("passport", ["desk_*", "passport_page", "stamp_mark", "scanner_hand", "button_enter", "field_box", "icon_name", "icon_birthday",
                      "icon_country", "key", "key_*", "photo_*"]),
        ("boarding", ["cabin_boarding", "seat_*", "passenger_*"]),
        ("cleaning", ["cabin_cleaning", "puddle", "scrub_brush", "banana_peel", "paper_ball", "rubbish_bin", "recycle_bag", "can_*"]),
        ("cargo", ["cargo_*", "slot_*", "sticker_*"]),
        ("apron", ["apron", "mud_stain", "bucket", "long_brush", "landing_gear"]),
        ("run", ["run_*", "button_fly", "panel_game_over", "word_oops"]),
        ("reveal", ["reveal_*", "panel_reveal", "word_lets_fly"]),
        ("road", ["road_*", "car_*", "tree", "bush", "house", "sign_right", "finish_flag", "balloon", "drive_backdrop", "sky_backdrop",
                  "pedal_*", "button_up", "button_down", "crate", "ball", "floor_grass"]),
    ];

    /// <summary>The sheet of the picture named <paramref name="name"/>: the first rule that takes it.</summary>
    public static string Of(string name)
    {
        foreach (var (sheet, names) in s_sheets)
            foreach (var rule in names)
                if (rule.EndsWith('*') ? name.StartsWith(rule.AsSpan(0, rule.Length - 1), StringComparison.Ordinal) : name == rule)
                    return sheet;
        return Other;
    }
}
