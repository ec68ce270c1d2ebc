using Engine.Storage;

namespace util;

/// <summary>The game's addresses, cache folders and shared constant values.</summary>
public static class UtilConstants
{
    public const string HOST_URL_FORMAT = "http://{0}/petnew/";
    public const string API_URL_FORMAT = "http://{0}/petnew/api.php?";
    public const string API_STAGE_URL_FORMAT = "http://{0}/petnew/api.php?";
    public const string STATIC_HOST_URL_FORMAT = "http://{0}/petnew/";
    public const string RESOURCES_PATH_FORMAT = "http://{0}/petnew/resources/res_320_480/";
    public const string AD_ROTATOR_SERVER_URL_FORMAT = "http://{0}/appservice/api.php?";

    public const string BIRDS_URL_FORMAT = "{0}birds/";
    public const string ELIXIR_RESOURCES_URL_FORMAT = "{0}resources/elixir/";
    public const string DAILY_TASK_ICON_URL_FORMAT = "{0}images/daily_task/";
    public const string SHOP_ITEMS_URL_FORMAT = "{0}items/";
    public const string SHOP_BACKGROUNDS_URL_FORMAT = "{0}backgrounds/";
    public const string CAGES_BACKGROUNDS_URL_FORMAT = "{0}backgrounds/dialog/";
    public const string SHOP_BIRDS_URL_FORMAT = "{0}birds/";
    public const string SHOP_BIRDS_SMALL_URL_FORMAT = "{0}birds/heads/";
    public const string SHOP_CHEST_URL_FORMAT = "{0}chests/";
    public const string SHOP_CHEST_MINI_URL_FORMAT = "{0}chests/mini/";
    public const string QUEST_ICONS_URL_FORMAT = "{0}quests/";
    public const string GOAL_ICON_URL_FORMAT = "{0}images/goal/";
    public const string DECOR_GIF_URL_FORMAT = "{0}images/decor_gifs/";
    public const string AVATAR_ICON_URL_FORMAT = "{0}images/avatars/";
    public const string CHARACTER_ICON_URL_FORMAT = "{0}images/characters/";
    public const string CHARACTER_SMALL_ICON_URL_FORMAT = "{0}images/characters/small/";
    public const string BUNDLES_URL_FORMAT = "{0}bundles/";
    public const string DAILY_EVENT_URL_FORMAT = "{0}images/event_icons/";
    public const string TRAINING_CARD_BIRDS_ICON_URL_FORMAT = "{0}images/trainings/";
    public const string TRAINING_TUTORIAL_BIRDS_ICON_URL_FORMAT = "{0}images/trainings/tutorials";
    public const string MEDALS_ICON_URL_FORMAT = "{0}images/medals/";
    public const string SKINS_URL_FORMAT = "{0}birds_skin/";
    public const string SKINS_SMALL_URL_FORMAT = "{0}birds_skin/heads/";
    public const string ASSET_BUNDLES_URL_FORMAT = "{0}resources/asset_bundles_2017/";
    public const string TRIPLE_OFFERS_URL_FORMAT = "{0}images/offers/triple/";

    public static string? HostUrl { get; set; }
    public static string? ApiUrl { get; set; }
    public static string? ApiStageUrl { get; set; }
    public static string? ServerUrl { get; set; }
    public static string? StaticHostUrl { get; set; }
    public static string? ResourcesPath { get; set; }
    public static string? BirdsUrl { get; set; }
    public static string? ElixirResourcesUrl { get; set; }
    public static string? DailyTaslIconUrl { get; set; }
    public static string? ShopItemsUrl { get; set; }
    public static string? ShopBackgroundsUrl { get; set; }
    public static string? CagesBackgroundsUrl { get; set; }
    public static string? ShopBirdsUrl { get; set; }
    public static string? ShopBirdsSmallUrl { get; set; }
    public static string? ShopChestUrl { get; set; }
    public static string? ShopChestMiniUrl { get; set; }
    public static string? QuestIconsUrl { get; set; }
    public static string? GoalIconUrl { get; set; }
    public static string? DecorGifUrl { get; set; }
    public static string? AvatarIconUrl { get; set; }
    public static string? CharacterIconUrl { get; set; }
    public static string? CharacterSmallIconUrl { get; set; }
    public static string? BundlesUrl { get; set; }
    public static string? DailyEventUrl { get; set; }
    public static string? TrainingCardBirdsIconUrl { get; set; }
    public static string? TrainingTutorialBirdsIconUrl { get; set; }
    public static string? MedalsIconUrl { get; set; }
    public static string? SkinsUrl { get; set; }
    public static string? SkinsSmallUrl { get; set; }
    public static string? AssetBundlesUrl { get; set; }
    public static string? TripleOffersUrl { get; set; }

    public static readonly string ROOT_CACHES;
    public static readonly string LANGUAGES_PATH;
    public static readonly string SHOP_ITEM_PATH;
    public static readonly string SHOP_BIRD_PATH;
    public static readonly string SHOP_SKIN_PATH;
    public static readonly string SHOP_SKIN_SMALL_PATH;
    public static readonly string DAILY_TASK_DATA_PATH;
    public static readonly string DAILY_TASK_ICON_PATH;
    public static readonly string SHOP_BIRD_SMALL_PATH;
    public static readonly string SHOP_CHEST_PATH;
    public static readonly string SHOP_BACKGROUND_PATH;
    public static readonly string CAGES_BACKGROUND_PATH;
    public static readonly string ELIXIR_PATH;
    public static readonly string NEWS_PATH;
    public static readonly string QUEST_ICONS_PATH;
    public static readonly string AVATAR_ICONS_PATH;
    public static readonly string CHARACTER_ICONS_PATH;
    public static readonly string CHARACTER_SMALL_ICONS_PATH;
    public static readonly string BUNDLES_PATH;
    public static readonly string DAILY_EVENT_PATH;
    public static readonly string TRIPLE_OFFERS_PATH;
    public static readonly string TRAINING_CARD_BIRDS_ICON_PATH;
    public static readonly string TRAINING_TUTORIAL_BIRDS_ICON_PATH;
    public static readonly string MEDALS_ICON_PATH;
    public static readonly string GOAL_DATA_PATH;
    public static readonly string GOAL_DATA_FILE_PATH;
    public static readonly string GOAL_ICON_PATH;
    public static readonly string ACHIEVEMENT_DATA_PATH;
    public static readonly string ACHIEVEMENT_DATA_FILE_PATH;

    public static readonly List<string> PARROT_NAMES;
    public static readonly List<string> SEX;
    public static readonly List<string> animationBaseNames;
    /// <summary>Legacy goal formats; kept for index compatibility, never shown (goal texts come from the language data).</summary>
    public static readonly List<string> GOALS_DESCRIPTION;

    static UtilConstants()
    {
        ROOT_CACHES = AppPaths.PersistentDataPath.TrimEnd('/', '\\');
        LANGUAGES_PATH = ROOT_CACHES + "/images/language_flags";
        SHOP_ITEM_PATH = ROOT_CACHES + "/shop_items";
        SHOP_BIRD_PATH = ROOT_CACHES + "/shop_birds";
        SHOP_SKIN_PATH = ROOT_CACHES + "/shop_skins";
        SHOP_SKIN_SMALL_PATH = ROOT_CACHES + "/shop_skins/heads/";
        DAILY_TASK_DATA_PATH = ROOT_CACHES + "/dailyTasks";
        DAILY_TASK_ICON_PATH = DAILY_TASK_DATA_PATH + "/dailyTask_icons";
        SHOP_BIRD_SMALL_PATH = ROOT_CACHES + "/shop_birds/heads";
        SHOP_CHEST_PATH = ROOT_CACHES + "/shop_chests";
        SHOP_BACKGROUND_PATH = ROOT_CACHES + "/backgrounds";
        CAGES_BACKGROUND_PATH = ROOT_CACHES + "/backgrounds/dialog";
        ELIXIR_PATH = ROOT_CACHES + "/elixirs";
        NEWS_PATH = ROOT_CACHES + "/news";
        QUEST_ICONS_PATH = ROOT_CACHES + "/quests";
        AVATAR_ICONS_PATH = ROOT_CACHES + "/avatars";
        CHARACTER_ICONS_PATH = ROOT_CACHES + "/characters";
        CHARACTER_SMALL_ICONS_PATH = ROOT_CACHES + "/characters/small";
        BUNDLES_PATH = ROOT_CACHES + "/bundles";
        DAILY_EVENT_PATH = ROOT_CACHES + "/dailyEvents";
        TRIPLE_OFFERS_PATH = ROOT_CACHES + "/offers/triple/";
        TRAINING_CARD_BIRDS_ICON_PATH = ROOT_CACHES + "/trainings";
        TRAINING_TUTORIAL_BIRDS_ICON_PATH = ROOT_CACHES + "/trainings/tutorials";
        MEDALS_ICON_PATH = ROOT_CACHES + "/medals/";
        GOAL_DATA_PATH = ROOT_CACHES + "/goals";
        GOAL_DATA_FILE_PATH = GOAL_DATA_PATH + "/goals.txt";
        GOAL_ICON_PATH = GOAL_DATA_PATH + "/goal_icons";
        ACHIEVEMENT_DATA_PATH = ROOT_CACHES + "/achievements";
        // The achievements file lies in the goals folder; existing stores depend on it.
        ACHIEVEMENT_DATA_FILE_PATH = GOAL_DATA_PATH + "/achievements.txt";

        PARROT_NAMES = new List<string>();
        SEX = new List<string> { "Male", "Female" };
        animationBaseNames = new List<string> { "dachshund", "labrador" };
        GOALS_DESCRIPTION = new List<string>
        {
            "Have {0} of {1} Fish in tank {2}", "Have {0} of {1} Item in tank {2}", "Get {0} of {1} Fish", "Get {0} of {1} Item",
            "Have {0} Tank(s)", "Breed {0} Fish of {1} species", "Get {0} of {1} Theme", "Buy {0} Theme", "Become Level {0}",
            "Have {0} Fish of {1} species in tank {2}", "Have {0} of any Fish in tank {1}", "Have {0} of any Item in tank {1}",
            "Visit and help {0} friends", "Love {0} fish", "Fill in {0} feeders", "Clean {0} tanks", "Pass mini game {0} time(s)",
            "Spend {0} coins", "Adopt {0} fish", "Expand tank {0}", "Empty {0} chests", "Breed {0} fish",
            "Expand your {0} tank to level {1}", "Have any theme in tank {0}", "Have {0} friends", "Join Club",
            "Spin the wheel {0} times", "Put {0} Gifts", "description 29", "decription 30", "Sell {0} fish",
        };
    }

    // Image kinds
    public const string SKIN = "skin";
    public const string SKIN_BIG = "skin_big";
    public const string DOG = "dog";
    public const string DOG_BIG = "dog_big";
    public const string CREATURE = "creature";
    public const string ITEM = "item";
    public const string CHEST = "chest";
    public const string ELIXIR = "elixir";
    public const string GOAL = "goal";
    public const string QUEST = "quest";
    public const string AVATAR = "avatar";
    public const string CHARACTER = "character";
    public const string CHARACTER_SMALL = "character_small";
    public const string DAILY_TASK = "dailyTask";
    public const string JPG = "jpg";
    public const string JPEG = "jpeg";
    public const string PNG = "png";

    // Versions
    public const string APP_VERSION = "642";
    public const string CONFIG_VERSION = "2";
    public const string GOOGLE_CONFIG_VERSION = "2";
    public const string AMAZON_CONFIG_VERSION = "5";
    public const string GAMEROOM_CONFIG_VERSION = "6";
    public const string IOS_CONFIG_VERSION = "4";
    public const int GOOGLE_VERSION = 1;
    public const int AMAZON_VERSION = 2;
    public const int WINDOWS_VERSION = 3;
    public const int IOS_VERSION = 4;

    // Roots and resource paths
    public const string ROOT = "";
    public const string ROOT_PREFS = "";
    public const string DEFAULT_APP_ROOT = "petnew/";
    public const string WALL_PATH = "/wall";
    public const string GROUND_PATH = "/ground";
    public const string CEILING_PATH = "/ceiling";
    public const string BASE_ANIMATIONS_PATH = "Animation/Animations/@Anims/animationBase/";
    public const string EMBEDED_ASSETS = "EmbededAssets";
    public const string RESOURCES_TEMPORARY_TEXTURES_PATH = "Temporary/Textures/";
    public const string RESOURCES_TEMPORARY_ATLAS_PATH = "Temporary/Atlases/";
    public const string SCREENSHOT_PATH = "C:\\Data\\Users\\Public\\Pictures";

    // Store and web links
    public const string APP_PACKAGE_ID = "com.tavelin.zelvana";
    public const string GOOGLE_PLAY_MARKET_URL = "market://details?id=" + APP_PACKAGE_ID;
    public const string AMAZON_APP_STORE_URL = "amzn://apps/android?p=" + APP_PACKAGE_ID;
    public const string APP_URL_GOOGLE_PLAY = "https://play.google.com/store/apps/details?id=" + APP_PACKAGE_ID + "&hl=en";
    public static string MakerSiteUrl { get; set; } = "https://www.tavelin.example";
    public static string TERMS_OF_USE_URL => MakerSiteUrl + "/terms-and-conditions/";
    public static string PRIVACY_POLICY_URL => MakerSiteUrl + "/privacy_policy/";
    public static string NewsHostUrl { get; set; } = "http://static.tavelin.example";
    public static string NEWS_URL => NewsHostUrl + "/apps/kestrava/images/news_tutorial/";

    // Pack and theme ids
    public const string BONE_PACK_ID = "55";
    public const string COIN_PACK_ID = "56";
    public const string FOOD_PACK_ID = "57";
    public const string MEGA_BONE_PACK_ID = "68";
    public const string MEGA_COIN_PACK_ID = "69";
    public const string MEGA_FOOD_PACK_ID = "70";
    public const string MEGA_EVENT_PACK_ID = "95";
    public const string EVENT_PACK_ID = "96";
    public const string TEAR_PACK_ID = "134";
    public const int SCROLL_TO_MEGA_PACK_LEVEL = 10;
    public const string VALENTINE_THEME_ID = "28";
    public const string GIFT_BOX_ID = "419";

    // Card and sprite names
    public const string CARD_COMMON = "card_common";
    public const string CARD_UNCOMMON = "card_uncommon";
    public const string CARD_RARE = "card_rare";
    public const string CARD_EPIC = "card_epic";
    public const string CARD_LEGENDARY = "card_legendary";
    public const string EXP_IMAGE = "exp";
    public const string COIN_IMAGE = "coin";
    public const string EVENT_CURRENCY_IMAGE = "eventCurrency";
    public const string DIAMOND_IMAGE = "feather";
    public const string FOOD_IMAGE = "hungerIcon";
    public const string BONE_IMAGE = "bone";
    public const string DOG_CARD_IMAGE = "reward_dogCard";
    public const string REWARD_EXP_IMAGE = "reward_exp";
    public const string CAGE_IMAGE = "cage";
    public const string TREAT_IMAGE = "treat";
    public const string QUESTION_TOKEN = "questionToken";
    public const string TREAT_DISABLED_SPRITENAME = "treat_disabled";

    // Remote-configuration keys
    public const string REMOTE_CONFIG_KEY_MORE_ADS = "more_ads";
    public const string REMOTE_CONFIG_KEY_LESS_ADS = "less_ads";
    public const string REMOTE_CONFIG_KEY_PUSH_NOTIFICATIONS_ENABLED = "push_notifications_enabled";
    public const string REMOTE_CONFIG_KEY_BALANCE_CHANGES_1 = "balance_changes_1";
    public const string REMOTE_CONFIG_KEY_TRIPLE_OFFERS_CHANGES_1 = "triple_offers_changes_1";
    public const string REMOTE_CONFIG_KEY_TRIPLE_OFFERS_ENABLED = "triple_offers_enabled";
    public const string REMOTE_CONFIG_KEY_OFFERWALL_ENABLED = "offerwall_enabled";
    public const string REMOTE_CONFIG_KEY_INTERSTITIAL_ADS_ENABLED = "interstitial_ads_enabled";
    public const string REMOTE_CONFIG_KEY_INTERSTITIAL_ADS_PLACEMENTS = "interstitial_ads_placements";
    public const string REMOTE_CONFIG_KEY_CLAW_MACHINE_CONFIG_ID = "claw_machine_config_id";
    public const string REMOTE_CONFIG_KEY_LUCKY_WHEEL_CONFIG_ID = "lucky_wheel_config_id";
    public const string REMOTE_CONFIG_KEY_AR_FEATURE_FREE = "ar_feature_free";
    public const string REMOTE_CONFIG_KEY_AD_WITH_DIAMOND_SPEEDUP = "ad_with_diamond_speedup";
    public const string REMOTE_CONFIG_KEY_UNLOCK_ROOM_WITH_DIAMOND = "unlock_room_with_diamond";

    // Screen and layout
    public const int PIXEL_TO_UNIT = 100;
    public const float TABLET_ASPECT_RATIO = 1.5f;
    public const float MINI_TABLET_DIAGONAL = 6.0f;
    public const float TABLET_DIAGONAL = 8.9f;
    public const float MOBILE_DIAGONAL = 4.2f;
    public const float SCALE_FOR_BIG_DISPLAYS = 0.82f;
    public const float IN_TO_CM = 2.54f;
    public const int RIGHT_ANGLE = 90;
    public const float NEST_X = -0.1f;
    public const float NEST_Y = -2.2f;
    public const float COLLECT_BUTTON_SHOW_PERCENTAGE = 0.05f;
    public const int RENAME_CHARACTERS_MAX_COUNT = 20;

    // Toasts (seconds)
    public const int TOAST_TEXT_MIN_LIMIT = 21;
    public const float TOAST_TIME = 2.5f;
    public const float TOAST_TIME_LONG = 1.5f;
    public const float ELIXIR_TOAST_TIME = 0.7f;
    public const float TOAST_TIME_SLOW = 3.4f;

    // Feature levels
    public const int FRIENDS_BUTTON_LEVEL = 2;
    public const int EGG_BUTTONS_LEVEL = 3;
    public const int CAGES_BUTTON_LEVEL = 3;
    public const int CHAT_BUTTON_LEVEL = 4;
    public const int FEATURED_BUTTON_LEVEL = 4;

    // Limits and counts
    public const int FRIENDS_LIMIT = 50;
    public const int CLUB_EXP_MAX_LEVEL = 50;
    public const int CLUB_EXP_ADMIN = 10;
    public const int MAX_GOOD_SPIN_COUNT = 5;
    public const int BOOST_MAX_PERCENT = 5;
    public const float DRAG_FISHES_RADIUS = 2.0f;
    public const int HIDE_MAIN_VIEW_PANEL_TIME = 60;
    public const int PASSED_TIME_SECONDS_REALOAD = 90;
    public const int DEFAULT_DIFFERENT_BIRD_BY_CAGE_COUNT = 7;
    public const int ANIMATED_COIN_COUNT = 20;
    public const int ANIMATED_DIAMOND_COUNT = 20;
    public const int LATER_BUTTON_HIDE_COUNT = 2;
    public const float SMALL_CONVERGENCE_LIMIT = 0.0001f;
    public const float BIG_CONVERGENCE_LIMIT = 0.005f;
    public const int APP_RATED = 1;
    public const int APP_CAN_RATE = 0;
    public const int NEVER_SHOW_RATE = -1;

    // Outside-service settings: supplied by the build or a local settings file, never kept in the sources.
    public static string FB_APP_ID { get; set; } = Environment.GetEnvironmentVariable("ZELVANA_FB_APP_ID") ?? "";
    public static string CRASH_REPORTING_API_KEY { get; set; } = Environment.GetEnvironmentVariable("ZELVANA_CRASH_REPORTING_API_KEY") ?? "";
    public static string LEADERBOARD_ID { get; set; } = Environment.GetEnvironmentVariable("ZELVANA_LEADERBOARD_ID") ?? "";
    public static string GOOGLE_LEADERBOARD_ID => LEADERBOARD_ID;
    public static string IOS_LEADERBOARD_ID { get; set; } = Environment.GetEnvironmentVariable("ZELVANA_IOS_LEADERBOARD_ID") ?? "";
    public static string ANALYTICS_PROJECT_ID { get; set; } = Environment.GetEnvironmentVariable("ZELVANA_ANALYTICS_PROJECT_ID") ?? "";

    // Default hosts handed to SetUrls at boot; the desktop host points them at the local stand-in.
    public static string DEFAULT_DOMAIN { get; set; } = "127.0.0.1:8080";
    public static string DEFAULT_STATIC_DOMAIN { get; set; } = "127.0.0.1:8080";
    public static string DEFAULT_AD_DOMAIN { get; set; } = "127.0.0.1:8080";
}
