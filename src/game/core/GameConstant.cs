using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

/// <summary>Named constants shared across the game.</summary>
public static class GameConstant
{
    public const string MESSAGE_NO_ADS = "No Video ads are available at the moment";
    public const string MESSAGE_AD_CLOSED = "The video was closed before its end: no reward";
    public const string MESSAGE_SAVE_FAILING = "Progress cannot be saved right now";
    public const string MESSAGE_SAVED_AGAIN = "Progress is saved again";
    public const string DEFAULT_SKIN = "5";
    public const string DEFAULT_WEAPON = "w7";
    public const string DEFAULT_EQUIPED_WEAPON = "OmbrixScythe";
    public const int BONUS_HEART_ADS = 1;
    public const int BONUS_COIN_ADS = 1000;
    public const int WEAPPON_STRAIN_READY_ANIMATION_TRACK_INDEX = 1;
    public const string AUDIO_CLICK = "click";
    public const string AUDIO_CLICK_DISABLE = "disable";
    public const string AUDIO_SCENE_TRANSITION = "scene_transition";

    /// <summary>The game's page on the social network: a setting, empty unless the settings store holds one.</summary>
    public static string URL_SOCIAL_PAGE => ServiceSettings.Text(ServiceSettings.SocialPageAddress);
}
