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
        new("set_parrot_name", "RenameBird.Rename (HttpClientManager.SetBirdName)", PostOnly: true, NeedsUser: true, new SetParrotNameCommand()),
        new("add_food_contract", "FoodDelivery.AgreeToNewContract, the first order (HttpClientManager.AddFoodContract)", PostOnly: true, NeedsUser: true, new AddFoodContractCommand()),
        new("update_food_contract", "FoodDelivery order, claim and upgrade (HttpClientManager.UpdateFoodContract)", PostOnly: true, NeedsUser: true, new UpdateFoodContractCommand()),
        new("pet_mood_update", "HttpClientManager.PetMoodUpdate (DogAI.MoodChanged)", PostOnly: true, NeedsUser: true, new PetMoodUpdateCommand()),
        new("get_shop_items", "ShopDataManager.Init and UpdateShop", PostOnly: false, NeedsUser: true, new ShopItemsCommand(), ReadOnly: true),
        new("get_chests", "ChestManager.GetChests", PostOnly: false, NeedsUser: true, new GetChestsCommand()),
        new("claim_chest", "ChestManager.AddChestStuff", PostOnly: true, NeedsUser: true, new ClaimChestCommand()),
        new("open_chest", "ChestManager.OpenChest", PostOnly: true, NeedsUser: true, new OpenChestCommand()),
        new("add_free_chest", "ChestManager.AddFreeChest", PostOnly: true, NeedsUser: true, new AddFreeChestCommand()),
        new("claim_subscription_reward", "SubscriptionManager.ClaimReward", PostOnly: false, NeedsUser: true, new ClaimSubscriptionRewardCommand()),
        new("buy_parrot", "ShopDataManager.UseCreatureCard (HttpClientManager.BuyBirdAsync)", PostOnly: true, NeedsUser: true, new BuyParrotCommand()),
        new("buy_theme", "ItemConfirmDialog.ConfirmThemeBuy", PostOnly: true, NeedsUser: true, new BuyThemeCommand()),
        new("sell_item", "ItemPropertiesDialog.SellItem, HttpClientManager.SellItem (InventoryManager.SellItemFromInventory)", PostOnly: true, NeedsUser: true, new SellItemCommand()),
        new("claim_pearl", "ProducerItem.Interact", PostOnly: true, NeedsUser: true, new ClaimPearlCommand()),
        new("unlock_good", "ShopDialog.UnlockGoods", PostOnly: true, NeedsUser: true, new UnlockGoodCommand()),
        new("buy_item", "RewardManager.AddItem and the decoration buy (HttpClientManager.BuyItem)", PostOnly: true, NeedsUser: true, new BuyItemCommand()),
        new("add_cage", "RewardManager.GiveCage and CageCell.BuyCage (HttpClientManager.AddCage)", PostOnly: true, NeedsUser: true, new AddCageCommand()),
        new("unlock_cage", "CageCell.UnlockCage (HttpClientManager.UnlockCage)", PostOnly: true, NeedsUser: true, new UnlockCageCommand()),
        new("change_parrot_cage", "CageCell.SwitchBirdCage (HttpClientManager.ChangeParrotCage)", PostOnly: true, NeedsUser: true, new ChangeParrotCageCommand()),
        new("claim_basket_and_change_parrot_cage", "CageCell.SwitchEggCage (HttpClientManager.ClaimBasketAndChangeParrotCage)", PostOnly: true, NeedsUser: true, new ClaimBasketAndChangeParrotCageCommand()),
        new("change_item_cage", "CageCell.SwitchItemCage (HttpClientManager.ChangeItemCage)", PostOnly: true, NeedsUser: true, new ChangeItemCageCommand()),
        new("change_cage_order", "CageCell.OrderCages (HttpClientManager.ChangeCagesOrder)", PostOnly: true, NeedsUser: true, new ChangeCageOrderCommand()),
        new("set_cage_name", "RenameCage.Rename (HttpClientManager.SetCageName)", PostOnly: true, NeedsUser: true, new SetCageNameCommand()),
        new("update_item_state", "RewardManager.ChangeItemState (HttpClientManager.UpdateItemState)", PostOnly: false, NeedsUser: true, new UpdateItemStateCommand()),
        new("unlock_shop_pet", "ActionManager, a card's first copy (HttpClientManager.UnlockBird)", PostOnly: false, NeedsUser: true, new UnlockShopPetCommand()),
        new("set_inventory_flag", "HttpClientManager.SetInventoryFlag (InventoryManager moves)", PostOnly: false, NeedsUser: true, new SetInventoryFlagCommand()),
        new("sell_parrot", "HttpClientManager.SellBird (InventoryManager.SellCreatureFromInventory)", PostOnly: true, NeedsUser: true, new SellParrotCommand()),
        new("add_offer_for_user", "SpecialOfferManager.AddOffer and the bookkeeping of a purchase (HttpClientManager.AddOfferForUser)", PostOnly: true, NeedsUser: true, new AddOfferForUserCommand()),
        new("buy_event", "SpecialOfferManager.BuyNewEvent (HttpClientManager.BuyEvent)", PostOnly: true, NeedsUser: true, new BuyEventCommand()),
        new("buy_triple_offer_item", "SpecialOfferManager.AddTripleOfferReward (HttpClientManager.BuyTripleOfferItem)", PostOnly: true, NeedsUser: true, new BuyTripleOfferItemCommand()),
        new("connect_google_plus", "GameScene.SocialAuthenticate after the platform sign-in", PostOnly: false, NeedsUser: true, new ConnectGooglePlusCommand()),
        new("update_google_plus_or_fb_map", "GameScene: keep the current game over the account's other one", PostOnly: true, NeedsUser: true, new UpdateGooglePlusOrFbMapCommand()),
        new("disconnect_google_plus", "GameScene.SocialDisconnect", PostOnly: false, NeedsUser: true, new DisconnectGooglePlusCommand()),
        new("register_advertising_id", "GameScene.GetAdvertisingId", PostOnly: true, NeedsUser: true, new RegisterAdvertisingIdCommand()),
        new("breeding_new", "QuestsBreedManager.BreedStartStuff (HttpClientManager.BreedBirds)", PostOnly: true, NeedsUser: true, new BreedingNewCommand()),
        new("claim_quest_breed", "Nest.ClaimNest (HttpClientManager.ClaimBreed)", PostOnly: true, NeedsUser: true, new ClaimQuestBreedCommand()),
        new("claim_basket", "Nest.ClaimBusket, Nursery.ClaimBusket (HttpClientManager.ClaimBusket)", PostOnly: true, NeedsUser: true, new ClaimBasketCommand()),
        new("get_user_quests", "QuestsManager.GetUserQuests (HttpClientManager.GetQuests)", PostOnly: false, NeedsUser: true, new GetUserQuestsCommand()),
        new("start_user_quest", "QuestsManager.StartStoryQuest, StartEventQuest, StartDailyQuest (HttpClientManager.StartQuest)", PostOnly: false, NeedsUser: true, new StartUserQuestCommand()),
        new("complete_user_quest", "QuestsManager claims and failures (HttpClientManager.CompleteQuest)", PostOnly: false, NeedsUser: true, new CompleteUserQuestCommand()),
        new("delete_analytics_events", "AnalyticsEventsSender.LogAnalyticsEventsFromServer", PostOnly: false, NeedsUser: true, new DeleteAnalyticsEventsCommand()),
        new("get_user_training_commands", "TrainingManager.GetTrainingCommands (HttpClientManager.GetTrainingCommands)", PostOnly: true, NeedsUser: true, new GetUserTrainingCommandsCommand(), ReadOnly: true),
        new("save_training_commands", "TrainingManager.SaveTrainingCommands (HttpClientManager.SaveTrainingCommands)", PostOnly: true, NeedsUser: true, new SaveTrainingCommandsCommand()),
        new("reset_user_trainings", "PlayModeDisplay reset button, development builds (HttpClientManager.ResetAllUserTrainings)", PostOnly: true, NeedsUser: true, new ResetUserTrainingsCommand()),
        new(GetTutorialCommand.Name, "TutorialManager.RequestTutorial (HttpClientManager.GetTutorial)", PostOnly: false, NeedsUser: true, new GetTutorialCommand()),
        new("get_goals", "GoalManager.Initialize, a new goal-list version (HttpClientManager.GetGoals)", PostOnly: false, NeedsUser: true, new GetGoalsCommand(), ReadOnly: true),
        new(SyncCommand.Name, "DataManager.SendSyncRequest, the claimed goals (HttpClientManager.Sync)", PostOnly: true, NeedsUser: true, new SyncCommand()),
        new("get_daily_tasks", "DailyTasksManager.GeDailyTasks (HttpClientManager.GetDailyTasks)", PostOnly: false, NeedsUser: true, new GetDailyTasksCommand(), ReadOnly: true),
        new(SyncDailyTasksCommand.Name, "DailyTasksManager.SyncTaskProgres (HttpClientManager.SyncDailyTask)", PostOnly: true, NeedsUser: true, new SyncDailyTasksCommand()),
        new(ClaimDailyTasksBunchCommand.Name, "DailyTasksManager.ClaimDailyTasks (HttpClientManager.ClaimDailyTasks)", PostOnly: true, NeedsUser: true, new ClaimDailyTasksBunchCommand()),
        new(ClaimDailyRewardCommand.Name, "DailyRewardItem.ClaimRewards (HttpClientManager.ClaimDailyReward)", PostOnly: true, NeedsUser: true, new ClaimDailyRewardCommand()),
        new("connect_fb", "FacebookManager, the backend sign-in (HttpClientManager.ConnectToFb)", PostOnly: true, NeedsUser: true, new Social.ConnectFbCommand()),
        new("fb_logout", "FacebookManager.LogOut (HttpClientManager.FbLogOut)", PostOnly: true, NeedsUser: true, new Social.FbLogoutCommand(), ReadOnly: true),
        new("get_fb_friends_info", "FacebookManager.GetFBFriends (HttpClientManager.GetFBFriendsInfo)", PostOnly: false, NeedsUser: true, new Social.GetFbFriendsInfoCommand(), ReadOnly: true),
        new("send_friend_request", "FriendsManager.SendFriendrequest (HttpClientManager.SendFriendRequest)", PostOnly: true, NeedsUser: true, new Social.SendFriendRequestCommand()),
        new("accept_friend_request", "FriendsManager.AcceptFriendrequest (HttpClientManager.AcceptFriendRequest)", PostOnly: true, NeedsUser: true, new Social.AcceptFriendRequestCommand()),
        new("delete_friend_request", "FriendsManager.RemoveFriendrequest (HttpClientManager.RemoveFriendRequest)", PostOnly: true, NeedsUser: true, new Social.DeleteFriendRequestCommand()),
        new("add_neighbor", "HttpClientManager.AddNeighbor", PostOnly: true, NeedsUser: true, new Social.AddNeighborCommand()),
        new("remove_neighbor", "FriendItem, removing a neighbour (HttpClientManager.RemoveNeighbor)", PostOnly: true, NeedsUser: true, new Social.RemoveNeighborCommand()),
        new("get_random_users", "CommunityTab, random players (HttpClientManager.GetRandomUsers)", PostOnly: false, NeedsUser: true, new Social.GetRandomUsersCommand(), ReadOnly: true),
        new("search_user_by_name", "CommunityTab, the name search (HttpClientManager.SearchNeighborByName)", PostOnly: true, NeedsUser: true, new Social.SearchUserByNameCommand(), ReadOnly: true),
        new("add_gift_for_friend", "GiftGameObject.SendGiftToFriend (HttpClientManager.AddGiftForFriend)", PostOnly: true, NeedsUser: true, new Social.AddGiftForFriendCommand()),
        new("gifting_speedup", "FriendsTab, the \"GiftLimit\" speed-up (HttpClientManager.GiftingSpeedup)", PostOnly: false, NeedsUser: true, new Social.GiftingSpeedupCommand()),
        new(Social.OpenGiftCommand.Name, "GiftItem, the claim (HttpClientManager.OpenGift)", PostOnly: true, NeedsUser: true, new Social.OpenGiftCommand()),
        new("rename_user_name", "Rename.RenameUser (HttpClientManager.RenameUser)", PostOnly: true, NeedsUser: true, new Social.RenameUserNameCommand()),
        new("set_user_avatar_id", "AvatarSelectItem, the change (HttpClientManager.SetUserAvatar)", PostOnly: true, NeedsUser: true, new Social.SetUserAvatarIdCommand()),
        new("mark_user_liked", "ProfileTab, a follow reward (HttpClientManager.MarkUserLiked)", PostOnly: true, NeedsUser: true, new Social.MarkUserLikedCommand()),
        new("update_special_rewards", "DynamicLinkManager.ClaimSpecialReward (HttpClientManager.ClaimUserSpecialReward)", PostOnly: true, NeedsUser: true, new Social.SpecialRewardCommand()),
    ];

    private static readonly Dictionary<string, CommandInfo> ByName = All.ToDictionary(c => c.Name, StringComparer.Ordinal);

    public static CommandInfo? Find(string name) => ByName.GetValueOrDefault(name);
}
