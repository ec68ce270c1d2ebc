using System.Globalization;
using data;
using Engine.Hosting;
using Engine.Services;
using manager;
using util;

namespace Zelvana.Benchmarks;

/// <summary>
/// One application of the balance test's variant (a bone price over 1,000 shop dogs and a count rescaling over
/// 200 pack reward lists, each shared by a shop pack and the player's pack) against a plain loop writing the same
/// new values into the same records. Median block ratio; bound 3 x.
/// </summary>
public static class ABTestBenchmarks
{
    public const string Option = "ab-test";
    public const double Bound = 3.0;

    private const int Dogs = 1000;
    private const int Packs = 200;
    private const int RewardsPerPack = 3;

    public static int Run(int blocks)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelvana-ab-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.AppPaths.SetPersistentDataPath(folder);
        using var host = new HeadlessHost();
        try
        {
            var user = new UserData { level = 5, configData = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()) };
            user.configData.abTestForBalanceChanges1Started = true;
            // Registered already, so the timed runs send nothing.
            foreach (var test in new[] { ABTestManager.BALANCE_CHANGES_1, ABTestManager.TRIPLE_OFFERS_CHANGES_1 }) user.registeredABTests[test] = "new";
            DataManager.GetInstance().UserData = user;
            ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults([new(ABTestManager.BALANCE_CHANGES_1, "new")]);
            ABTestManager.ClearInstance();
            var manager = ABTestManager.GetInstance();
            manager.InitData(Json.DeserializeObject("""
                {"balance_changes_1":{"new":{
                  "table_names":["shop_bird","chest"],"column_names":["bone_count","probability"],"values":[7,[{"min_level":1,"max_level":10,"multiplier":2}]],
                  "depending_column_names":["bone_count","chest_id"],"depending_column_values":[5,0],
                  "changing_column_old_values":[5,[{"min_level":1,"max_level":10,"multiplier":1}]]}}}
                """));
            // Every pack has id 0 so the one record reaches all 200.
            var shop = ShopDataManager.GetInstance();
            shop.allShopBirds = Enumerable.Range(0, Dogs).Select(i => new ShopBirdData { boneCount = i % 10 }).ToList();
            var chests = ChestManager.GetInstance();
            chests.shopChests = Enumerable.Range(0, Packs).Select(_ => new ChestData
            {
                rewardList = Enumerable.Range(1, RewardsPerPack).Select(c => new RewardData(RewardData.TYPE_COIN, c)).ToList(),
            }).ToList();
            chests.userChests = chests.shopChests.Select(s =>
            {
                var owned = new ChestData();
                owned.InitDataFromShop(s);
                return owned;
            }).ToList();
            var sent = chests.shopChests.Select(c => c.rewardList).ToList();

            // The floor: the same values written straight into the records the update leaves.
            var floorDogs = Enumerable.Range(0, Dogs).Select(i => new ShopBirdData { boneCount = i % 10 }).ToList();
            var floorPacks = sent.Select(l => l.Select(r => new RewardData(r.type!, r.valueObject.count)).ToList()).ToList();
            void Floor()
            {
                foreach (var dog in floorDogs)
                    if (dog.boneCount == 5) dog.boneCount = 7;
                for (int p = 0; p < floorPacks.Count; p++)
                {
                    var from = sent[p];
                    var into = floorPacks[p];
                    for (int r = 0; r < into.Count; r++) into[r].valueObject.count = (int)Math.Truncate(2.0 * from[r].valueObject.count / 1.0);
                }
            }
            void Candidate() => manager.UpdateBalanceData(false);

            Candidate();
            Floor();
            if (shop.allShopBirds.Count(d => d.boneCount == 7) != floorDogs.Count(d => d.boneCount == 7)
                || chests.userChests[17].rewardList[2].valueObject.count != floorPacks[17][2].valueObject.count
                || !ReferenceEquals(chests.userChests[17].rewardList, chests.shopChests[17].rewardList))
                throw new InvalidOperationException("the floor does not write what the update writes");

            int before = GC.CollectionCount(0);
            bool met = AlternatingBlocks.Run(
                $"UpdateBalanceData over {Dogs} dogs and {Packs} pack lists (a start's second run) / a plain loop writing the same values", Floor, Candidate, 40, blocks, Bound);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ab-test: collections {GC.CollectionCount(0) - before} over the blocks"));
            // Reported, not bounded: the first run on a pack list the server just sent, which copies every reward
            // list before changing it (the floor changes the records in place).
            void FirstRun()
            {
                for (int p = 0; p < Packs; p++)
                {
                    chests.shopChests[p].rewardList = sent[p];
                    chests.userChests[p].rewardList = sent[p];
                }
                manager.UpdateBalanceData(false);
            }
            AlternatingBlocks.Run($"the first run on a fresh pack list / the same plain loop", Floor, FirstRun, 40, blocks, double.PositiveInfinity);
            return met ? 0 : 1;
        }
        finally
        {
            ABTestManager.ClearInstance();
            ChestManager.ClearInstance();
            ShopDataManager.ClearInstance();
            DataManager.ClearInstance();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // left to the temp folder's cleaning
            }
        }
    }
}
