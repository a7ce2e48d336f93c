namespace Corvelle.Content.Sprites;

/// <summary>Names of the painted sprites, as registered in the resources.</summary>
public static class SpriteNames
{
    /// <summary>The white nine-patch message box the hint panel tints.</summary>
    public const string MessageBox = "out_ui_kuang";
    public const string Panel = "ui_panel";
    public const string ButtonPink = "ui_button_pink";
    public const string ButtonViolet = "ui_button_violet";
    public const string ButtonPeach = "ui_button_peach";
    public const string ButtonMint = "ui_button_mint";
    public const string Pill = "ui_pill";
    public const string BarTrack = "ui_bar_track";
    public const string BarFill = "ui_bar_fill";
    public const string Circle = "ui_circle";
    public const string Ring = "ui_ring";
    public const string Knob = "ui_knob";
    /// <summary>A soft pink-to-peach screen background.</summary>
    public const string Backdrop = "ui_backdrop";

    /// <summary>The settings toggles' pictures (both toggles use the same pair).</summary>
    public const string SwitchOn = "ui_switch_on";
    public const string SwitchOff = "ui_switch_off";
    /// <summary>The loading screen's heroine in front of a heart.</summary>
    public const string LoadingHeroine = "art_loading_heroine";

    public const string Heart = "icon_heart";
    public const string Diamond = "icon_diamond";
    public const string Key = "icon_key";
    public const string ChestClosed = "icon_chest_closed";
    public const string ChestOpen = "icon_chest_open";
    public const string Settings = "icon_settings";
    public const string Shop = "icon_shop";
    public const string Close = "icon_close";
    public const string SoundOn = "icon_sound_on";
    public const string SoundOff = "icon_sound_off";
    public const string VibrationOn = "icon_vibration_on";
    public const string VibrationOff = "icon_vibration_off";
    public const string Play = "icon_play";
    public const string Badge = "icon_badge";

    // The game screens' pictures.
    public const string Boy = "icon_boy";
    public const string Video = "icon_video";
    public const string Star = "icon_star";
    public const string Ribbon = "ui_ribbon";
    public const string Rays = "ui_rays";
    public const string Slot = "ui_slot";
    public const string HeartPile = "icon_heart_pile";
    public const string DiamondPile = "icon_diamond_pile";
    public const string BrokenHeart = "icon_broken_heart";
    /// <summary>The chest room's violet backdrop with stars.</summary>
    public const string NightBackdrop = "ui_backdrop_night";
    public const string Sparkle = "fx_sparkle";
}
