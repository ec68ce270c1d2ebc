using Engine.Audio;

namespace manager;

/// <summary>The game's built-in sounds by name, and the numbered variants of the random sound keys.</summary>
public static class SoundLibrary
{
    /// <summary>The resource folder the sounds are registered under.</summary>
    public const string Folder = "Sounds/";

    public const string DayMusic = "music_day";
    public const string NightMusic = "music_night";

    public const string RoomTransition = "room-transition-new";
    public const string CoinClaim = "coin_claim";
    public const string Success = "success_sound";
    public const string TrainingComplete = "training_complete";
    public const string Kitchen = "kitchen";
    public const string Power = "power";
    public const string KitchenOff = "kitchen_off";
    public const string BuyDecor = "buy-decor-new";
    public const string SellDecor = "sell-decor-new";
    public const string Fairy = "fairy";
    public const string RewardDialog = "reward-dialog-new";
    public const string LevelUpDialog = "levelup-dialog-new";
    public const string Screenshot = "chktz";
    public const string OpenDialog = "open_dialog";

    /// <summary>The variant numbers of each random key: the key followed by one of them names a sound.</summary>
    public static readonly IReadOnlyDictionary<string, int[]> Variants = new Dictionary<string, int[]>(StringComparer.Ordinal)
    {
        ["pick_items_"] = [1, 2, 3],
        ["pick_coins_"] = [1, 2, 3],
        ["fill_food_"] = [1, 2],
        ["click_error_"] = [1, 2],
        ["move_decoration_"] = [1, 2],
        ["click_buy_"] = [1, 2],
        ["click_buy_premium_"] = [1, 2],
        ["click_shop_"] = [1, 2],
        ["click_normal_"] = [1, 2, 3],
    };

    /// <summary>Every effect with its length in seconds (the variants included).</summary>
    public static IReadOnlyDictionary<string, float> Effects { get; } = BuildEffects();

    /// <summary>Every sound name: the effects, the oven's loop and the two music tracks.</summary>
    public static IEnumerable<string> AllNames => Effects.Keys.Append(Kitchen).Append(DayMusic).Append(NightMusic);

    private static bool registered;

    /// <summary>Makes every sound a built-in resource; the samples are made on first use.</summary>
    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        foreach (var (name, seconds) in Effects) AudioClips.Register(Folder + name, () => SoundSynth.Effect(name, seconds));
        AudioClips.Register(Folder + Kitchen, () => SoundSynth.Hum(Kitchen, 2f, 110f));
        AudioClips.Register(Folder + DayMusic, () => SoundSynth.Music(DayMusic, night: false));
        AudioClips.Register(Folder + NightMusic, () => SoundSynth.Music(NightMusic, night: true));
    }

    private static Dictionary<string, float> BuildEffects()
    {
        var effects = new Dictionary<string, float>(StringComparer.Ordinal)
        {
            [RoomTransition] = 0.6f,
            [CoinClaim] = 0.35f,
            [Success] = 0.7f,
            [TrainingComplete] = 1.2f,
            [Power] = 0.8f,
            [KitchenOff] = 0.4f,
            [BuyDecor] = 0.4f,
            [SellDecor] = 0.4f,
            [Fairy] = 0.9f,
            [RewardDialog] = 0.8f,
            [LevelUpDialog] = 1.2f,
            [Screenshot] = 0.2f,
            [OpenDialog] = 0.25f,
        };
        foreach (var (key, numbers) in Variants)
        {
            foreach (int n in numbers) effects[key + n.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 0.25f;
        }
        return effects;
    }
}
