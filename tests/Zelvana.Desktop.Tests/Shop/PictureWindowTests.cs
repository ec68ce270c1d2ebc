using Engine.Hosting;
using Engine.Ui;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>
/// The pictures in a real window: the HUD's balances and buttons, the shop's dog cards and the Training Table's
/// medals show drawn pictures (several colours where each picture is), not flat squares or empty panels.
/// </summary>
[Collection("Window")]
public sealed class PictureWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly BootedHomeWindow home = new("picture-window", Width, Height);
    private HeadlessHost Host => home.Host;

    public void Dispose() => home.Dispose();

    private void Play(string script)
    {
        var (parsed, error) = InputScript.Parse(script);
        Assert.True(parsed is not null, error);
        Host.World.Input.Source = new RaylibInput(new ScriptPlayer(parsed!, () => true));
        Host.Step(parsed!.Lines.Max(l => l.Frame) + 4);
    }

    /// <summary>The widget's rectangle on the screen, in pixels from the top left.</summary>
    private static (int X0, int Y0, int X1, int Y1) ScreenRect(UiWidget widget)
    {
        var corners = widget.worldCorners;
        var a = UiRoot.ToScreen(widget.transform, corners[0]);
        var b = UiRoot.ToScreen(widget.transform, corners[2]);
        return ((int)MathF.Min(a.X, b.X), Height - (int)MathF.Max(a.Y, b.Y), (int)MathF.Max(a.X, b.X), Height - (int)MathF.Min(a.Y, b.Y));
    }

    /// <summary>How many colours (to a 16th of each channel) the rectangle holds, and the share of the commonest.</summary>
    private static (int Colours, float Commonest) Look(Color32[] px, (int X0, int Y0, int X1, int Y1) r)
    {
        var counts = new Dictionary<int, int>();
        int all = 0;
        for (int y = Math.Max(0, r.Y0); y < Math.Min(Height, r.Y1); y++)
            for (int x = Math.Max(0, r.X0); x < Math.Min(Width, r.X1); x++)
            {
                // The read-back pixels run from the bottom row up.
                var c = px[(Height - 1 - y) * Width + x];
                int key = (c.r >> 4) << 8 | (c.g >> 4) << 4 | c.b >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                all++;
            }
        return (counts.Count, all == 0 ? 1f : counts.Values.Max() / (float)all);
    }

    private static void AssertPicture(Color32[] px, UiWidget widget, string what, int colours = 6)
    {
        var r = ScreenRect(widget);
        Assert.True(r.X1 - r.X0 >= 10 && r.Y1 - r.Y0 >= 10, $"{what} is {r.X1 - r.X0} × {r.Y1 - r.Y0} px on the screen");
        var (count, commonest) = Look(px, r);
        Assert.True(count >= colours && commonest < 0.9f, $"{what} at {r} is flat: {count} colours, the commonest {commonest:P0}");
    }

    [WindowFact]
    public void The_hud_and_the_shops_dog_cards_show_their_pictures() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        var hud = home.Shot("PictureWindowTests.hud");
        AssertPicture(hud, scene.coinIcon!, "the coin balance's icon");
        AssertPicture(hud, scene.currencyDiamondImg!, "the diamond balance's icon");
        AssertPicture(hud, scene.ovenButton!.transform.Find("Picture")!.GetComponent<UiSprite>()!, "the oven button's picture", 4);

        Play("0 down @Shop\n1 up");
        var shop = scene.ShopDialogScript!;
        Assert.True(Host.StepUntil(() => shop.IsReady, TimeSpan.FromSeconds(10)), "the HUD's shop button opened no shop");
        Play("0 down @Dogs Button\n1 up");
        List<FlingerItem> Cards() => shop.flingerItemList.Where(c => c != null && !c.IsDestroyed && c.gameObject.activeInHierarchy && c.cardDogImg is { } p && p.gameObject.activeInHierarchy).Distinct().ToList();
        Assert.True(Host.StepUntil(() => Cards().Count >= 3 && Cards().All(c => c.cardDogImg!.mainTexture is not null), TimeSpan.FromSeconds(30)),
            $"the dog cards got no faces ({Cards().Count} cards, {Cards().Count(c => c.cardDogImg!.mainTexture is not null)} with one)");
        Host.Step(10);
        var cards = home.Shot("PictureWindowTests.dog-cards");
        var onScreen = Cards().Where(c => ScreenRect(c.cardDogImg!) is var r && r.X0 >= 0 && r.X1 <= Width).ToList();
        Assert.True(onScreen.Count >= 3, $"only {onScreen.Count} dog cards on the screen");
        foreach (var card in onScreen)
        {
            AssertPicture(cards, card.cardDogImg!, "the face of " + card.cardName!.text);
            AssertPicture(cards, card.dogPriceImg!, "the price icon of " + card.cardName.text, 4);
        }
    });

    [WindowFact]
    public void The_training_tables_medals_are_the_served_medal_pictures() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        DataManager.GetInstance().UserData!.level = 3;
        // A dog with the first medal and one with the third; the second row stays greyed.
        var dogs = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs();
        Assert.True(dogs.Count >= 2, "the new player has fewer than two dogs");
        dogs[0].medalId = 1;
        dogs[1].medalId = 3;
        DialogManager.Instance.ShowTrainingRankDialog("medal");
        var board = scene.TrainingRankDialog!;
        Assert.True(Host.StepUntil(() => board.IsReady && board.trainingRankRows.Count >= 3, TimeSpan.FromSeconds(10)), "the Training Table did not open");
        var rows = board.trainingRankRows.Take(3).ToList();
        Assert.True(Host.StepUntil(() => rows.All(r => MedalPictures.PictureOf(r.medalTexture!).mainTexture is not null), TimeSpan.FromSeconds(30)),
            "the served medal pictures did not arrive: " + string.Join(", ", rows.Select(r => r.CurrentRank + ":" + (MedalPictures.PictureOf(r.medalTexture!).mainTexture is not null))));
        Host.Step(10);
        var shot = home.Shot("PictureWindowTests.medal-board");
        foreach (var row in rows) AssertPicture(shot, row.medalTexture!, "the medal of row " + row.CurrentRank);
        // Reached medals are the coloured pictures, the unreached one the grey picture.
        string FileOf(TrainingRankRow row)
        {
            var texture = MedalPictures.PictureOf(row.medalTexture!).mainTexture;
            return Path.GetFileName(TextureCache.GetInstance().textures.First(kv => ReferenceEquals(kv.Value, texture)).Key);
        }
        Assert.Equal(["medal1.png", "medal2_disabled.png", "medal3.png"], rows.Select(FileOf));
    });
}
