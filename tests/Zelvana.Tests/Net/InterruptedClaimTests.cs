using data;
using Engine.Core;
using manager;
using Microsoft.Data.Sqlite;
using UI;
using Xunit;
using Zelvana.Tests.Breeding;
using Zelvana.Tests.Home;
using Zelvana.Tests.Quests;

namespace Zelvana.Tests.Net;

/// <summary>
/// Claims and grants whose answer never reached the game. Sent again, the server answers that they were made
/// already, and the game goes on from the server's state with no error dialog; stopped once the server had taken
/// them, the next start settles or resumes them, again with no error dialog. Headless against the stand-in on
/// loopback, one row per claim command.
/// </summary>
public sealed class InterruptedClaimTests : IDisposable
{
    private const string NewPlayer = """
        {
          "first_name": "Mira",
          "level": 6,
          "money": 5000,
          "feather": 100,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 },
            { "parrot_id": 3, "name": "Spot", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 4, "name": "Bea", "gender": 0, "stage": "adult", "behaviour": 3 }
          ],
          "items": [ { "item_id": 7, "position": "x:1,y:0,z:1,rotateY:0,onOff:false,wallIndex:1" } ]
        }
        """;

    private const int PuppyId = 50;
    private const int PackId = 53;

    // The stand-in's clock runs this far ahead, so that a quest ends without waiting for it.
    private long clockAhead;
    private readonly HomeBoot boot;

    public InterruptedClaimTests()
    {
        boot = new HomeBoot(NewPlayer, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + clockAhead);
        PreferenceManager.GetInstance().SetPrologDialogPassed(true);
    }

    public void Dispose()
    {
        CreateCarousel.dogId = -1;
        CreateCarousel.rewardCount = 0;
        boot.Dispose();
    }

    public static TheoryData<string> Claims => new()
    {
        "claim_quest_breed", "claim_basket", "open_chest", "add_free_chest", "complete_user_quest",
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_the_server_made_already_goes_on_from_its_state_with_no_error_dialog(string command)
    {
        Prepare(command);
        SendAside(command);
        Claim(command);
        Settled(command, restarted: false);
        NoErrorDialog();
    }

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_stopped_once_the_server_took_it_is_settled_at_the_next_start_with_no_error_dialog(string command)
    {
        Prepare(command);
        // The game stops before it hears the answer: no frame runs between the claim and the restart.
        Claim(command);
        WaitForServer(() => Taken(command));
        boot.Restart();
        Settled(command, restarted: true);
        NoErrorDialog();
    }

    [Fact]
    public void A_prize_left_on_the_wheel_before_its_spin_is_claimed_at_the_next_start_and_its_card_unlocks_its_breed()
    {
        Prepare("claim_quest_breed");
        boot.Restart();
        Assert.True(StepUntil(() => Rows("SELECT * FROM breedings").Count == 0), "the stored prize was never claimed");
        Settled("claim_quest_breed", restarted: true);
        NoErrorDialog();
    }

    [Fact]
    public void An_offer_the_server_sold_already_completes_its_purchase_once_with_no_error_dialog()
    {
        var offers = SpecialOfferManager.GetInstance();
        var user = DataManager.GetInstance().UserData!;
        Assert.True(StepUntil(() => offers.allOffers.Count > 0), "the offers never loaded");
        offers.ActivateOfferWithRequired();
        // The starter bundle: 500 coins and 30 food for 10 diamonds.
        Assert.True(StepUntil(() => offers.offerDataList.Any(o => o.OfferId == "1")), "the starter bundle is not on sale");
        var offer = offers.offerDataList.Single(o => o.OfferId == "1");
        long Diamonds() => (long)Rows("SELECT feather FROM users")[0][0]!;

        // Its "buy" went out once and was taken, but the game never heard the answer.
        long before = Diamonds();
        bool answered = false;
        HttpClientManager.Instance.AddOfferForUser("1", SpecialOfferManager.ACTION_BUY, new HttpClientManager.RequestObject(_ => answered = true));
        Assert.True(StepUntil(() => answered), "the server never answered the purchase sent aside:\n"
            + string.Join("\n", Engine.Core.Debug.Entries.Where(e => e.Type != Engine.Core.LogType.Log).Select(e => e.Message)));
        long charged = Diamonds();
        Assert.True(charged < before, "the purchase sent aside took no price");

        offers.BuyOffer(offer);
        Assert.True(StepUntil(() => offers.boughtOffers.Contains(1)), "the purchase never completed");
        Assert.Contains(RewardManager.GetInstance().rewardList, r => r is { type: RewardManager.TYPE_COIN, valueObject.count: 500 });
        // The room sync settles the spend against the price the server took: charged once, here and there.
        boot.Scene.CallSyncCage(null);
        Assert.True(StepUntil(() => HttpClientManager.Instance.PendingRequests == 0), "the sync never came back");
        Assert.Equal((charged, charged), (Diamonds(), (long)user.feather));
        Assert.Single(Rows("SELECT amount FROM ledger WHERE command = 'add_offer_for_user' AND amount < 0"));
        NoErrorDialog();
    }

    // ---- The rows ----

    private ChestData? pack;
    private (int Dog, int Count) prize;
    private string nestId = "", fatherId = "", motherId = "";
    private int userQuestId;

    private void Prepare(string command)
    {
        switch (command)
        {
            case "claim_quest_breed":
                BreedToTheWheel();
                break;
            case "claim_basket":
                PuppyInTheBasket();
                break;
            case "open_chest":
                OwnedCopy();
                break;
            case "add_free_chest":
                Assert.True(StepUntil(() => Chests.GetAvailableFreeChest() is not null), "no free pack is ready");
                pack = Chests.GetAvailableFreeChest();
                break;
            case "complete_user_quest":
                EndedQuest();
                break;
        }
    }

    /// <summary>The feature's own claim, as the player's tap sends it.</summary>
    private void Claim(string command)
    {
        switch (command)
        {
            case "claim_quest_breed":
                boot.Scene.CarouselDialog!.ClaimReward();
                break;
            case "claim_basket":
                BreedingHome.HomeNest.ClaimBusket();
                break;
            case "open_chest":
                Chests.OpenChest(pack!);
                break;
            case "add_free_chest":
                Chests.AddFreeChest(pack!);
                break;
            case "complete_user_quest":
                QuestsHome.Manager.random = new FixedRandom(0);
                QuestsHome.Manager.ClaimStoryQuest(null);
                break;
        }
    }

    /// <summary>The same request sent beside the feature, which never hears its answer: the server takes it first.</summary>
    private void SendAside(string command)
    {
        bool answered = false;
        var request = new HttpClientManager.RequestObject(_ => answered = true);
        var client = HttpClientManager.Instance;
        switch (command)
        {
            case "claim_quest_breed":
                client.ClaimBreed(fatherId, motherId, 0, false, nestId, request);
                break;
            case "claim_basket":
                client.ClaimBusket(Id(PuppyId), Puppy.cageId, request);
                break;
            case "open_chest":
                client.OpenChest(Id(pack!.userChestId), Id(PackId), request);
                break;
            case "add_free_chest":
                client.AddFreeChest(Id(pack!.userChestClaimId), Id(pack.id), request);
                break;
            case "complete_user_quest":
                client.CompleteQuest(Id(userQuestId), QuestsManager.QUEST_TYPE_STORY, QuestsManager.QUEST_TYPE_GENERAL, QuestsManager.SUCCESS, request);
                break;
        }
        Assert.True(StepUntil(() => answered), "the server never answered the claim sent aside");
        Assert.True(Taken(command));
    }

    /// <summary>What the server stores once it has taken the claim.</summary>
    private bool Taken(string command) => command switch
    {
        "claim_quest_breed" => Rows("SELECT * FROM breedings").Count == 0,
        "claim_basket" => (string)Rows($"SELECT stage FROM parrots WHERE user_parrot_id = {PuppyId}")[0][0]! != "egg",
        "open_chest" => Rows($"SELECT opened_at FROM user_chests WHERE user_chest_id = {pack!.userChestId}")[0][0] is long,
        "add_free_chest" => (long)Rows($"SELECT ready_at FROM chest_slots WHERE user_chest_claim_id = {pack!.userChestClaimId}")[0][0]! > DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
        "complete_user_quest" => Rows($"SELECT status FROM user_quests WHERE user_quest_id = {userQuestId}")[0][0] is string,
        _ => throw new ArgumentOutOfRangeException(nameof(command)),
    };

    /// <summary>The game's state once it has gone on, checked against the server's.</summary>
    private void Settled(string command, bool restarted)
    {
        switch (command)
        {
            case "claim_quest_breed":
                PrizeCardTaken();
                break;
            case "claim_basket":
                Assert.True(StepUntil(() => BreedingHome.Dogs.FirstOrDefault(d => d.userBirdId == Id(PuppyId)) is { age: BirdData.TEENAGE }), "the puppy never grew");
                Assert.True(StepUntil(() => BreedingHome.HomeNest.BasketParrot is null), "the basket still holds the puppy");
                Assert.Empty(Rows("SELECT * FROM basket_puppies"));
                break;
            case "open_chest":
                PackRewardsShown();
                Assert.True(StepUntil(() => Chests.userChests.All(c => c.userChestId != pack!.userChestId)), "the opened copy is still owned");
                break;
            case "add_free_chest":
                // Only a claim of the game's own gives its pack; one made beside it leaves the slot counting down.
                if (restarted) PackRewardsShown();
                Assert.True(StepUntil(() => ChestManager.DataInited && Chests.GetAvailableFreeChest() is null), "the slot shows ready");
                break;
            case "complete_user_quest":
                Assert.True(StepUntil(() => QuestsHome.Manager.GetStoryQuestData() is { Id: 102, UserQuestId: > 0 }), "the next quest never came");
                Assert.False(BreedingHome.Record("Bruno").inQuest);
                // The claim's answer brings the rewards, as cards to take; a next start finds the quest claimed.
                if (!restarted) Assert.Contains(RewardManager.GetInstance().rewardList, r => r?.type == RewardManager.TYPE_COIN);
                break;
        }
        Assert.Empty(ChestManager.RequestsInFlight());
    }

    // ---- Setting the rows up ----

    private static ChestManager Chests => ChestManager.GetInstance();

    private static BirdData Puppy => BreedingHome.Dogs.First(d => d.userBirdId == Id(PuppyId));

    /// <summary>Bruno and Daisy breed, a speed-up ends it, Breed Done opens the wheel on a prize of a breed not unlocked yet.</summary>
    private void BreedToTheWheel()
    {
        var manager = BreedingHome.Manager;
        var nest = BreedingHome.HomeNest;
        Assert.True(StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count() == 4 && DataManager.GetInstance().BirdObjects.OfType<DogAI>().All(d => d.animStarted)));
        manager.breedSelectedDogs.Clear();
        foreach (var name in new[] { "Bruno", "Daisy" }) manager.AddToBreedSelectedDogs(BreedingHome.Record(name), null);
        manager.InitBreeding();
        var (first, second) = (manager.FirstDog!, manager.SecondDog!);
        foreach (var dog in new[] { first, second }) dog.EndActions();
        manager.DogsReadyToBreed(first, second);
        nest.InNest();
        nest.InNest();
        Assert.True(StepUntil(() => nest.nestState == Nest.FULL_NEST), "the nest never closed");
        manager.SpeedUpBreedWithDiamond();
        Assert.True(StepUntil(() => boot.Scene.BreedCompletedScript is { IsOpen: true }), "no Breed Done");
        boot.Scene.BreedCompletedScript!.okBtn!.onClick.Handlers[0]();
        var wheel = boot.Scene.carousel!;
        Assert.True(StepUntil(() => boot.Scene.CarouselDialog is { IsOpen: true } && wheel.gameObject.activeSelf), "Breed Done did not open the wheel");
        var user = DataManager.GetInstance().UserData!;
        var fresh = manager.carouselCardDataList.First(c => !user.CheckIfPetIsUnlocked(Id(c.dogId)) && DataManager.GetInstance().GetDogsCountByID(Id(c.dogId)) == 0);
        (manager.drawnDogId, manager.drawnRewardCount) = (fresh.dogId, 1);
        wheel.priceCard = null;
        wheel.ChoosePriceCard();
        var prefs = PreferenceManager.GetInstance();
        prize = (prefs.GetCarouselRewardDogID(), prefs.GetCarouselRewardCount());
        Assert.Equal((fresh.dogId, 1), prize);
        (nestId, fatherId, motherId) = (nest.Data!.userItemId!, nest.FirstDogData!.userBirdId!, nest.SecondDogData!.userBirdId!);
        Assert.Single(Rows("SELECT * FROM breedings"));
    }

    /// <summary>The prize's card shows over the home; "Add to Cards" unlocks its breed and the room sync brings the card.</summary>
    private void PrizeCardTaken()
    {
        var cards = boot.Scene.CardDialog!;
        Assert.True(StepUntil(() => cards.IsOpen && cards.rewardItemList.Count > 0), "the prize's card never showed");
        Assert.True(StepUntil(() => BreedingHome.Manager.Nest is { nestState: Nest.FREE_NEST }), "the nest was never freed");
        var prefs = PreferenceManager.GetInstance();
        Assert.Equal((-1, -1), (prefs.GetCarouselRewardDogID(), prefs.GetCarouselRewardCount()));
        var front = cards.rewardItemList[0];
        Assert.Equal(Id(prize.Dog), front.curShopDogData!.BirdId);
        front.moveToInventoryBtn!.onClick.Handlers[0]();
        Assert.True(StepUntil(() => Rows($"SELECT * FROM unlocked_pets WHERE parrot_id = {prize.Dog}").Count == 1), "the breed was never unlocked");
        boot.Scene.CallSyncCage(null);
        int card = front.curShopDogData.CardId;
        Assert.True(StepUntil(() => Rows($"SELECT count FROM user_cards WHERE card_id = {card}") is [[long and >= 1]]), "the sync never brought the card");
    }

    /// <summary>A puppy ready to be born waits in the nest's basket; the next start finds it there.</summary>
    private void PuppyInTheBasket()
    {
        var user = (long)Rows("SELECT MIN(id) FROM users")[0][0]!;
        var room = (long)Rows("SELECT user_cage_id FROM cages")[0][0]!;
        var nest = (long)Rows("SELECT user_item_id FROM items WHERE item_id = 7")[0][0]!;
        Rows($"""
            INSERT INTO parrots (user_parrot_id, user_id, user_cage_id, parrot_id, name, gender, stage, happiness, hunger, cleanness, birthdate,
                age_remaining, pet_level, current_level_food, medal_id, collected_money, behaviour)
            VALUES ({PuppyId}, {user}, {room}, 2, 'Pup', 0, 'egg', 100, 100, 100, '2026-01-01 00:00:00', 0, 1, 0, -1, 0, 1);
            INSERT INTO basket_puppies (user_id, user_item_id, user_parrot_id) VALUES ({user}, {nest}, {PuppyId});
            """);
        boot.Restart();
        Assert.True(StepUntil(() => BreedingHome.Manager.Nest?.BasketParrot?.userBirdId == Id(PuppyId)), "the puppy is not in the basket");
    }

    /// <summary>A pack bought beside the shop and not opened: the shop lists it as an owned copy.</summary>
    private void OwnedCopy()
    {
        bool claimed = false;
        HttpClientManager.Instance.ClaimChest(-1, PackId, 0, 1, new HttpClientManager.RequestObject(_ => claimed = true));
        Assert.True(StepUntil(() => claimed), "the pack was never bought");
        ChestManager.SendGetChestsRequest = true;
        Chests.GetChests();
        Assert.True(StepUntil(() => Chests.GetUserChestById(PackId) is not null), "the copy is not listed");
        pack = Chests.GetUserChestById(PackId);
    }

    /// <summary>Bruno went on the first story quest, and it has ended.</summary>
    private void EndedQuest()
    {
        var manager = QuestsHome.Manager;
        Assert.True(StepUntil(() => manager.GetStoryQuestData() is not null), "the quests never loaded");
        var quest = manager.GetStoryQuestData()!;
        var bruno = BreedingHome.Record("Bruno");
        manager.storySelectedDogs.Add(bruno);
        manager.StoryQuestSuccessPercent = 100;
        manager.StartStoryQuest(quest, new Dictionary<int, string> { [0] = bruno.userBirdId! });
        Assert.True(StepUntil(() => quest.IsQuestStarted), "the quest never started");
        clockAhead += quest.Duration + 1;
        quest.TimeRemaining = 1;
        manager.CalculateRemainingTime();
        manager.CalculateRemainingTime();
        Assert.True(quest.IsQuestCompleted);
        userQuestId = quest.UserQuestId;
    }

    private void PackRewardsShown()
    {
        Assert.True(StepUntil(() => boot.Scene.PackDialog is { IsOpen: true }), "the pack's rewards were never shown\n"
            + string.Join("\n", Debug.Entries.Where(e => e.Type != LogType.Log || e.Message.Contains("pack", StringComparison.OrdinalIgnoreCase)).TakeLast(15).Select(e => e.Type + " " + e.Message)));
    }

    // ---- Helpers ----

    private static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private bool StepUntil(Func<bool> done, double seconds = 30) => boot.Host.StepUntil(done, TimeSpan.FromSeconds(seconds), HomeBoot.Frame);

    /// <summary>Waits on the server's database alone: no frame runs, so the game hears no answer meanwhile.</summary>
    private static void WaitForServer(Func<bool> taken)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!taken())
        {
            Assert.True(DateTime.UtcNow < until, "the server never took the claim");
            Thread.Sleep(20);
        }
    }

    private void NoErrorDialog()
    {
        Assert.Equal(0, DialogManager.Instance.SomethingWentWrongCount);
        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("request '", StringComparison.Ordinal));
    }

    private List<object?[]> Rows(string sql)
    {
        var file = Path.Combine(boot.ServerDataFolder, Zelvana.Server.Storage.Database.FileName);
        using var connection = new SqliteConnection("Data Source=" + file + ";Pooling=False");
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = sql;
        using var reader = query.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            reader.GetValues(row!);
            rows.Add(row.Select(v => v is DBNull ? null : v).ToArray());
        }
        return rows;
    }
}
