using util;

namespace Zelvana.Tests.Data;

/// <summary>A small but complete "config" object, and ways to break it.</summary>
public static class ConfigFixture
{
    public const string Text = """
    {
      "training_feature_level": 5, "treat_show_level": "6",
      "trainer_rewards_config": [ { "id": 1, "required_point": 100, "reward": [ { "type": "coin", "value": 50 } ] },
                                  { "id": 2, "required_point": 300, "reward": [] } ],
      "leveling": [0, 100, "250", 600],
      "medals": [ { "id": 4, "point_bonus_percent": 15, "name": "Bronze", "color": "#FF0000", "requirement_text": "[{0}]{1} of {2}" } ],
      "event_currency_rate": 400, "skin_feature_level": 7, "pet_adult_level": 3, "pet_need_tutorial_show_level": 2,
      "tutorial_version": 3, "visit_game_notif_delay": 86400, "send_notifications": 1,
      "chest_money": 10, "chest_exp": 2, "chest_feather": 1, "friend_chest_money": 5, "friend_chest_exp": 1,
      "happy_money": 3, "happy_exp": 4, "friend_happy_money": 1, "friend_happy_exp": 1, "breed_happy_min": 50,
      "hunger_money": 2, "hunger_exp": 2, "point_ratio_by_level": 10, "point_ratio_by_rarity": 5,
      "feeder_money": "1.5", "feeder_fill_exp": 3, "friend_feeder_money": 0.5, "friend_feeder_fill_exp": 1,
      "clean_cage_reward": [ { "type": "coin", "value": 20 } ],
      "clean_cage_friend_reward": [],
      "breeding_exp": 12, "max_type_count": 7, "show_edit_cages_level": 4, "elixir_craft_unlock_level": 9,
      "enable_cross_breeding": 1, "free_speed_up_time": 60, "non_breed_speed_up_time": 2.5, "card_sell_price_coef": 0.75,
      "buy_parrot_exp": 5, "buy_item_exp": 2, "friend_chest_elixir_prob": 10,
      "show_ad_level": null, "move_dog_level": 9,
      "social_media_rewards": { "facebook": { "rewards": { "type": "diamond", "value": 5 } } },
      "specie": { "1": { "name": "Dachshund", "speed": "1.25" }, "2": { "name": "Labrador" } },
      "hunger_min_value": 10, "happy_min_value": 20,
      "dog_rarity_unlock_reward": { "1": [ { "type": "coin", "value": 100 } ] },
      "cages_upgrade": [ { "cage_id": 1, "level": 1, "price": 0, "type": "coin", "cage_upgrade": [ { "level": 1, "pet_capacity": 3 } ] },
                         { "cage_id": 2, "level": 1, "price": 500, "type": "coin", "cage_upgrade": [] },
                         { "cage_id": 3, "level": 5, "price": 20, "type": "diamond", "cage_upgrade": [] },
                         { "cage_id": 4, "level": 10, "price": 40, "type": "diamond", "cage_upgrade": [] } ],
      "pet_economy_ratios": { "1": { "food_ratio": [1, 1.5, 2], "earn_ratio": ["1", "1.25", 1.5] }, "3": { "food_ratio": [2], "earn_ratio": [3] } },
      "pet_level_properties": { "basic": { "earn_time": 60, "claim_periods": [1, 2], "max_claim_coins": [120, 240] },
                                "broken": { "earn_time": 0, "claim_periods": [1], "max_claim_coins": [10] } },
      "pet_food_properties": { "levels": ["1", "2"], "required_foods": [25, 40], "required_card_counts": [0, 2] },
      "food_contracts": { "11": { "level": 3, "costs": [5] }, "12": { "level": 1, "duration": 1.5, "costs": [0, 10, -5, 20] }, "13": { "level": 2, "costs": [] } },
      "male_female_birds_species": [1, "4"],
      "happy_speed": 0.5, "hunger_speed": "0.25", "invite_bonus": 30, "current_event": "winter",
      "hsv_range": [ { "name": "red", "range": [350, 370, 20, 100, 30, 100] } ],
      "supported_languages": [ { "language": "English", "short_name": "en", "country_code": "US" },
                               { "language": "French", "short_name": "fr", "country_code": "FR" } ],
      "roulettes": [ { "id": 1, "point": 50 }, { "id": 2, "point": 10 }, { "id": 3, "point": 30 } ],
      "roulette_rarity_percent_low_max_level": 5, "roulette_rarity_percent_middle_max_level": 10,
      "nests_cool_down_duration_datas": { "77": [ { "min_count": 0, "remaining_cool_down_time": 1.5 }, { "min_count": 5, "remaining_cool_down_time": 3 } ] },
      "dog_rarity_max_level": { "1": 10, "3": -1 },
      "creatures_gen_rarity": { "2": [1, "3"] },
      "show_discount_badge": 2,
      "gifts": [ { "type": "food", "value": 5 } ],
      "progressive_events": [ { "id": 9, "event": "winter", "level": 4, "start_date": 100, "end_date": 5000000000, "steps": [ { "step_id": 1, "count": 3, "reward_data": [ { "type": "coin", "value": 10 } ] } ] } ],
      "gene_info": [ { "id": 3, "gene_name": "Spotted" } ],
      "avatar_level": [ { "level": 2, "avatatar_id": "a" }, { "level": 2, "avatatar_id": "b" } ],
      "inventory_types": [ { "id": 1, "items_limit": 20 } ],
      "roulette_staff": [4, 5, 6],
      "goal_limit": 0, "show_banner": 2, "club_exp_coefficient": 1.5, "buttons_animation_max_level": 6, "remove_friend_delay": 2, "video_ads_limit_for_payers_min": 4,
      "smartlook_recording_min_ram": 1024,
      "halloween_candies_probabilites": [5, 15],
      "package_stuff": { "background": "bg_01" },
      "enable_package_dialog": 1,
      "subscriptions": [ { "rewards": { "main": [ { "reward_type": "chest", "id": 4, "reward_id": 21 } ] }, "features": ["no_ads", "ar"] } ],
      "pet_needs": [ { "id": 1 } ],
      "level_x_in_y_interval": { "5": { "event_name": "level5_in_1h", "duration": 3600 } },
      "level_up_rewards": [ { "min_level": 2, "max_level": 4, "rewards": [ { "type": "exp", "value": 7 } ] } ]
    }
    """;

    public static Dictionary<string, object?> Parse() => Json.DeserializeObject(Text);

    /// <summary>The fixture with one key removed or replaced.</summary>
    public static Dictionary<string, object?> With(string key, object? value, bool remove = false)
    {
        var json = Parse();
        if (remove) json.Remove(key);
        else json[key] = value;
        return json;
    }
}
