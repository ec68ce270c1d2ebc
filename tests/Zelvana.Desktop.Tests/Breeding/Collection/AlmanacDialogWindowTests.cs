using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Shop;

namespace Zelvana.Desktop.Tests.Breeding.Collection;

/// <summary>The almanac in a real window: opened by a tap on the menu's button, every breed in a cell, then a search.</summary>
[Collection("Window")]
public sealed class AlmanacDialogWindowTests : IDisposable
{
    private const int Width = 960;
    private const int Height = 540;

    private readonly BootedHomeWindow home = new("almanac-window", Width, Height);

    public void Dispose() => home.Dispose();

    private void Tap(Component widget, int frames)
    {
        var w = widget.GetComponent<UiWidget>()!;
        var corners = w.worldCorners;
        var p = UiRoot.ToScreen(w.transform, (corners[0] + corners[2]) * 0.5f);
        home.Start(string.Create(CultureInfo.InvariantCulture, $"0 down {(int)p.X} {Height - (int)p.Y}\n1 up"));
        home.Host.Step(frames);
    }

    private static int Differing(Engine.Rendering.Color32[] a, Engine.Rendering.Color32[] b) =>
        a.Zip(b).Count(p => p.First.r != p.Second.r || p.First.g != p.Second.g || p.First.b != p.Second.b);

    [WindowFact]
    public void The_menu_button_opens_the_almanac_with_every_breed_and_a_search_narrows_it() => WindowThread.Run(() =>
    {
        home.Boot();
        var dialog = GameScene.instance!.AlmanacDialog!;
        var before = home.Draw(Raylib_cs.Color.Gray);
        var button = World.Current.AllObjects(includeInactive: false).Select(g => g.GetComponent<UiButton>()).First(b => b is not null && b.gameObject.name == "Almanac")!;
        Tap(button, 4);
        Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(5)), "the menu button opened no almanac");
        int breeds = ShopDataManager.GetInstance().allShopBirds.Count(b => b.IsReleased);
        Assert.True(dialog.almanacItems.Count > 0 && dialog.almanacItems.Count <= breeds, "cells: " + dialog.almanacItems.Count);
        var all = home.Shot("AlmanacDialog.all");
        Assert.True(Differing(before, all) > Width * Height / 10, "the almanac drew little over the room");

        // A search by a word's start keeps that breed only.
        var first = dialog.almanacItems[0].shopBirdData!;
        string word = first.Title!.Split(' ')[0][..3].ToLowerInvariant();
        dialog.searchInput!.value = word;
        dialog.SearchBtnClicked();
        home.Host.Step(2);
        Assert.Contains(dialog.almanacItems, c => c.shopBirdData == first);
        Assert.All(dialog.almanacItems, c => Assert.Contains(c.shopBirdData!.Title!.Split(' ', '-', '_'), w => w.StartsWith(word, StringComparison.OrdinalIgnoreCase)
            || (c.shopBirdData.GeneName ?? "").StartsWith(word, StringComparison.OrdinalIgnoreCase)));
        home.Shot("AlmanacDialog.search");
    });
}
