using System;
using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Commands;

/// <summary>
/// Every command the server answers, beside the client code that sends it.
/// The boot-chain names are ours; the others are the client's own "t=" texts.
/// </summary>
public static class CommandTable
{
    public static IReadOnlyList<CommandInfo> All { get; } =
    [
        new("get_services_config", "ServiceManager.Init (boot step GetServices)", PostOnly: false, NeedsUser: false, new ServicesConfigCommand(), ReadOnly: true),
        new("get_translations", "LocalizationManager, boot step GetTranslations", PostOnly: false, NeedsUser: false, new TranslationsCommand(), ReadOnly: true),
        new("check_user", "LoadingScene, boot step CheckUser with a stored user id", PostOnly: false, NeedsUser: true, new CheckUserCommand(), ReadOnly: true),
        new("restore_platform_user", "LoadingScene, boot step CheckUser after the platform sign-in", PostOnly: false, NeedsUser: false, new RestorePlatformUserCommand()),
        new("check_device", "LoadingScene, boot step CheckUser without sign-in (device known?)", PostOnly: false, NeedsUser: false, new CheckDeviceCommand()),
        new("new_user", "LoadingScene, boot step CheckUser (start a new game)", PostOnly: true, NeedsUser: false, new NewUserCommand()),
        new("get_user_info", "LoadingScene, boot step GetUserInfo", PostOnly: false, NeedsUser: true, new UserInfoCommand(), ReadOnly: true),
        new("get_resources_spine1", "HttpClientManager.GetResources", PostOnly: false, NeedsUser: true, new ResourcesCommand(), ReadOnly: true),
        new("get_inventory_items", "LoadingScene, boot step GetInventoryItems", PostOnly: false, NeedsUser: true, new InventoryCommand(), ReadOnly: true),
        new("get_cage_info", "HttpClientManager.GetCageInfo", PostOnly: false, NeedsUser: true, new CageInfoCommand(), ReadOnly: true),
        new("sync_cage", "HttpClientManager.SyncCage", PostOnly: true, NeedsUser: true, new SyncCageCommand()),
        new("set_items_position", "HttpClientManager.SetItmesPosition", PostOnly: true, NeedsUser: true, new SetItemsPositionCommand()),
        new("update_pet_skin", "HttpClientManager.UpdateSkin (GameScene.ChangeSkin)", PostOnly: true, NeedsUser: true, new UpdatePetSkinCommand()),
        new("pet_mood_update", "HttpClientManager.PetMoodUpdate (DogAI.MoodChanged)", PostOnly: true, NeedsUser: true, new PetMoodUpdateCommand()),
        new("get_shop_items", "ShopDataManager.Init and UpdateShop", PostOnly: false, NeedsUser: true, new ShopItemsCommand(), ReadOnly: true),
        new("get_chests", "ChestManager.GetChests", PostOnly: false, NeedsUser: true, new GetChestsCommand()),
        new("claim_chest", "ChestManager.AddChestStuff", PostOnly: true, NeedsUser: true, new ClaimChestCommand()),
        new("open_chest", "ChestManager.OpenChest", PostOnly: true, NeedsUser: true, new OpenChestCommand()),
        new("add_free_chest", "ChestManager.AddFreeChest", PostOnly: true, NeedsUser: true, new AddFreeChestCommand()),
        new("claim_subscription_reward", "SubscriptionManager.ClaimReward", PostOnly: false, NeedsUser: true, new ClaimSubscriptionRewardCommand()),
        new("buy_parrot", "ShopDataManager.UseCreatureCard (HttpClientManager.BuyBirdAsync)", PostOnly: true, NeedsUser: true, new BuyParrotCommand()),
        new("breeding_new", "QuestsBreedManager.BreedStartStuff (HttpClientManager.BreedBirds)", PostOnly: true, NeedsUser: true, new BreedingNewCommand()),
        new("claim_quest_breed", "Nest.ClaimNest (HttpClientManager.ClaimBreed)", PostOnly: true, NeedsUser: true, new ClaimQuestBreedCommand()),
        new("claim_basket", "Nest.ClaimBusket, Nursery.ClaimBusket (HttpClientManager.ClaimBusket)", PostOnly: true, NeedsUser: true, new ClaimBasketCommand()),
        new("delete_analytics_events", "AnalyticsEventsSender.LogAnalyticsEventsFromServer", PostOnly: false, NeedsUser: true, new DeleteAnalyticsEventsCommand()),
    ];

    private static readonly Dictionary<string, CommandInfo> ByName = All.ToDictionary(c => c.Name, StringComparer.Ordinal);

    public static CommandInfo? Find(string name) => ByName.GetValueOrDefault(name);
}
