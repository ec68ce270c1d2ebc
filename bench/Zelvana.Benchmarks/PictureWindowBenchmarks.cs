using data;
using manager;
using UI;

namespace Zelvana.Benchmarks;

internal static class StartOffers
{
    /// <summary>Closes the offers a first start opens over the home, so that only the measured dialog shows.</summary>
    public static void Close(Engine.Hosting.HeadlessHost home)
    {
        var scene = GameScene.instance ?? throw new InvalidOperationException("no home");
        home.StepUntil(() => scene.TripleOfferDialog is { IsOpen: true }, TimeSpan.FromSeconds(5));
        for (int i = 0; i < 3; i++)
        {
            if (scene.TripleOfferDialog is { IsOpen: true } triple) triple.Hide();
            if (scene.DoubleUpFreePackOfferDialog is { IsOpen: true } doubleUp) doubleUp.Hide();
            home.Step(30);
        }
    }
}

/// <summary>
/// The shop open on its dog cards (each breed's face, stars, gene mark, prices with their icons) over the home,
/// drawn by the game against raw Raylib drawing the same pictures, icons from their atlas, plates and labels.
/// </summary>
public sealed class ShopCardsWindowBenchmark : HomeSceneWindowBenchmarks
{
    public const string Option = "shop-cards-window";

    protected override string Name => "shop dog cards";

    protected override bool RawAtlasPictures => true;

    protected override void Prepare()
    {
        StartOffers.Close(home!);
        var shop = GameScene.instance?.ShopDialogScript ?? throw new InvalidOperationException("the home has no shop");
        DialogManager.Instance.ShowShopDialog();
        if (!home!.StepUntil(() => shop.IsReady, TimeSpan.FromSeconds(10))) throw new InvalidOperationException("the shop did not open");
        shop.BirdBtnClick();
        List<FlingerItem> Cards() => shop.flingerItemList.Where(c => c != null && !c.IsDestroyed && c.gameObject.activeInHierarchy && c.cardDogImg is { } p && p.gameObject.activeInHierarchy).Distinct().ToList();
        if (!home.StepUntil(() => Cards().Count >= 3 && Cards().All(c => c.cardDogImg!.mainTexture is not null), TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException($"the dog cards got no faces: {Cards().Count} cards, {Cards().Count(c => c.cardDogImg!.mainTexture is not null)} with one, category {shop.curCategory}");
        home.Step(60);
    }

    public static int Run(int blocks, string? shots) => RunInterleaved(new ShopCardsWindowBenchmark(), blocks, 60, shots) ? 0 : 1;
}

/// <summary>
/// The Training Table open with a dog in each medal row, its medals the served bronze, silver and gold pictures over
/// the drawn ones, against raw Raylib drawing the same pictures, icons from their atlas, plates and labels.
/// </summary>
public sealed class MedalBoardWindowBenchmark : HomeSceneWindowBenchmarks
{
    public const string Option = "medal-board-window";

    protected override string Name => "medal board";

    protected override bool RawAtlasPictures => true;

    protected override void Prepare()
    {
        StartOffers.Close(home!);
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no player");
        user.level = Math.Max(user.level, user.configData?.TrainingFeatureLevel ?? 0);
        var dogs = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs();
        for (int i = 0; i < dogs.Count; i++) dogs[i].medalId = 1 + i % 3;
        var board = GameScene.instance?.TrainingRankDialog ?? throw new InvalidOperationException("the home has no training table");
        DialogManager.Instance.ShowTrainingRankDialog(TrainingRankDialog.OPENED_FROM_DOOR);
        if (!home!.StepUntil(() => board.IsOpen, TimeSpan.FromSeconds(10))) throw new InvalidOperationException("the board did not open");
        var rows = board.trainingRankRows.Take(3).ToList();
        if (!home.StepUntil(() => rows.All(r => r.medalTexture is { } m && MedalPictures.PictureOf(m).mainTexture is not null)
                && board.trainingRankRows.SelectMany(r => r.DogItems).All(c => c.dogImage?.mainTexture is not null), TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("the medal pictures did not arrive");
        home.Step(60);
    }

    public static int Run(int blocks, string? shots) => RunInterleaved(new MedalBoardWindowBenchmark(), blocks, 60, shots) ? 0 : 1;
}
