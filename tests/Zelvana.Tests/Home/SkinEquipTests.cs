using data;
using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>Equipping a skin against the server stand-in, which holds no skin for a new player.</summary>
public sealed class SkinEquipTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private static SkinData Skin(long id, long petId, string texture) =>
        new(new Dictionary<string, object?> { ["id"] = id, ["pet_id"] = petId, ["texture"] = texture });

    [Fact]
    public void ARefusedSkinPutsTheOwnedCountsBackAndLeavesTheDogsAsTheyWere()
    {
        UserData user = DataManager.GetInstance().UserData!;
        BirdData dachshund = user.cages.SelectMany(c => c.birdDataList!).First(d => d.BirdId == "1");
        string? wornBefore = dachshund.skinId;
        // The client believes it holds coat 5; the server knows no such coat. A dog without a skin of its own
        // wears its kind's id, so coat 1 counts as the one taken off.
        user.UserSkins = new Dictionary<int, int> { [1] = 1, [5] = 2 };

        home.Scene.ChangeSkin(Skin(5, 1, "dachshund_chocolate"), null);
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [5] = 1 }, user.UserSkins);
        Assert.True(home.Host.StepUntil(() => home.Scene.newSkin == null, TimeSpan.FromSeconds(10), HomeBoot.Frame), "no answer to the skin");

        Assert.Equal(new Dictionary<int, int> { [1] = 1, [5] = 2 }, user.UserSkins);
        Assert.Equal(wornBefore, dachshund.skinId);
        Assert.Equal("dachshund", dachshund.dogTextureName);
        Assert.False(DialogManager.Instance.isLoadingScreenActive);
        Assert.Contains(Debug.Entries, e => e.Message == "update_pet_skin refused: bad_parameter");
    }

    [Fact]
    public void ASkinForAKindThePlayerHasNoDogOfSendsNothing()
    {
        home.Scene.ChangeSkin(Skin(9, 77, "wolf"), null);

        Assert.Null(home.Scene.newSkin);
        Assert.False(DialogManager.Instance.isLoadingScreenActive);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message == "dog is null");
    }
}
