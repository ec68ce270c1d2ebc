using System.Numerics;
using AR;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using manager;
using Raylib_cs;
using UI;
using Xunit;
using Zelvana.Desktop.Drawing;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Ar;

/// <summary>
/// The AR pages and dialogs drawn alone in the window over a plain backdrop, at the smallest, the usual and the
/// largest window: the hint, the way back and the dog chooser stay on screen and apart at every size.
/// </summary>
[Collection("Window")]
public sealed class ArPagesWindowTests
{
    private static readonly (int W, int H)[] Sizes = [(800, 600), (1280, 720), (1920, 1080)];

    private static bool Near(Color32 c, Vector4 want, int within = 40) =>
        Math.Abs(c.r - want.X * 255) + Math.Abs(c.g - want.Y * 255) + Math.Abs(c.b - want.Z * 255) < within;

    /// <summary>
    /// Builds the pages in a fresh world, lets <paramref name="arrange"/> show what it wants, draws one frame and
    /// gives the screen centres (origin bottom left) of the widgets <paramref name="arrange"/> names.
    /// </summary>
    private static (Color32[] Pixels, Vector2[] Centres) Draw(int width, int height, Func<UIPageManager, UiWidget[]> arrange)
    {
        using var host = new HeadlessHost();
        UiSystem.Current.SetScreenSize(width, height);
        StringsConstants.ResetToDefaults();
        var root = UiBuild.Root("AR UI");
        var pages = ArPagesContent.Build(root);
        CommandInvoker.ClearInstance();
        try
        {
            pages.Initialize();
            var measured = arrange(pages);
            host.Step(2);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(70, 90, 110, 255));
            FrameDrawer.Draw(host.World, width, height);
            var px = RaylibRenderBackend.ReadScreen(out var w, out var h);
            Raylib.EndDrawing();
            Assert.Equal((width, height), (w, h));
            var centres = measured.Select(widget =>
            {
                var r = WidgetDrawer.ScreenBounds(widget, height);
                return new Vector2(r.X + r.Width / 2, height - (r.Y + r.Height / 2));
            }).ToArray();
            return (px, centres);
        }
        finally
        {
            CommandInvoker.ClearInstance();
        }
    }

    private static void InWindow(int width, int height, Action run) => WindowThread.Run(() =>
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "ar pages");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "the window did not open");
            run();
        }
        finally
        {
            FrameDrawer.Shutdown();
            WidgetDrawer.Shutdown();
            SceneDrawer.Shutdown();
            RenderBackend.Current = null;
            Raylib.CloseWindow();
        }
    });

    [WindowFact]
    public void ThePlayPageKeepsItsControlsAtTheEdgesAtEverySize()
    {
        foreach (var (width, height) in Sizes)
        {
            InWindow(width, height, () =>
            {
                var (px, at) = Draw(width, height, pages =>
                {
                    pages.ChangPage(nameof(PlayWithPetUIPage));
                    var play = (PlayWithPetUIPage)pages.CurrentPage!;
                    play.SetUpPetDropdown("b", new[] { Dog("a", "Ash", null), Dog("b", "Bella", null) });
                    var recording = (RecordingUIPage)pages.pages[nameof(RecordingUIPage)];
                    recording.Show();
                    return [Widget(play.backToGameButton), Widget(play.dropdown), Widget(play.pettingButton), Widget(recording.takePhotoButton)];
                });
                WindowPixels.Keep(px, width, height, $"ArPagesWindowTests_ArPlay_{width}x{height}");
                var (back, chooser, petting, photo) = (at[0], at[1], at[2], at[3]);
                var unit = height / 720f;
                Assert.True(back.X < 150 * unit && back.Y > height - 100 * unit, $"the way back is not in the top left corner: {back}");
                Assert.True(chooser.X > width - 260 * unit && chooser.Y > height - 100 * unit, $"the dog chooser is not in the top right corner: {chooser}");
                Assert.True(Math.Abs(petting.X - width / 2f) < 5 && petting.Y < 120 * unit, $"the activities are not at the bottom: {petting}");
                Assert.True(photo.X > width - 120 * unit && photo.Y < 260 * unit, $"the photo button is not at the bottom right: {photo}");
                Assert.True(WindowPixels.CountAround(px, width, height, new Vector3(back.X - 40 * unit, back.Y, 0), 3, c => Near(c, UiBuild.Orange)) > 30,
                    "the back button is not drawn");
            });
        }
    }

    [WindowFact]
    public void TheOpenDogListShowsPicturesAndNamesAndHintsThatItScrolls()
    {
        InWindow(1280, 720, () =>
        {
            var colours = new[] { new Color32(220, 80, 80, 255), new Color32(80, 160, 220, 255), new Color32(90, 190, 90, 255) };
            var (px, at) = Draw(1280, 720, pages =>
            {
                pages.ChangPage(nameof(PlayWithPetUIPage));
                var play = (PlayWithPetUIPage)pages.CurrentPage!;
                var dogs = Enumerable.Range(0, 12)
                    .Select(i => Dog("d" + i, "Dog " + (char)('A' + i), AR.TextureExtension.ConvertToSprite(Solid(32, 32, colours[i % 3]))))
                    .ToArray();
                play.SetUpPetDropdown("d1", dogs);
                play.dropdown!.dropdown!.OnClick();
                var entries = play.dropdown.dropdownList!.GetComponentsInChildren<DropdownElementOption>();
                return [Widget(play.dropdown), .. entries.Take(2).Select(e => e.GetComponent<UiWidget>()!), Widget(play.dropdown.viewportTransform)];
            });
            WindowPixels.Keep(px, 1280, 720, "ArPagesWindowTests_ArDogList");
            var (chooser, first, second, viewport) = (at[0], at[1], at[2], at[3]);
            Assert.True(first.Y < chooser.Y && second.Y < first.Y, "the entries are not listed below the chooser");
            Assert.True(WindowPixels.CountAround(px, 1280, 720, new Vector3(first.X - 110, first.Y, 0), 12, c => c.r > 200 && c.g < 110) > 300, "the first dog's picture is not shown");
            // Room for eight rows: seven and a half show.
            Assert.True(Math.Abs(chooser.Y - 38 - viewport.Y - 76 * 7.5f / 2) < 4, $"the list is not seven and a half rows high: {viewport}");
        });
    }

    private static Engine.Rendering.Texture2D Solid(int width, int height, Color32 colour)
    {
        var t = new Engine.Rendering.Texture2D(width, height);
        t.SetPixels32(Enumerable.Repeat(colour, width * height).ToArray());
        return t;
    }

    private static PetInfo Dog(string id, string name, Sprite? picture) => new(new data.BirdData { userBirdId = id, name = name }, picture);

    private static UiWidget Widget(Engine.Core.Component? c) => c!.GetComponent<UiWidget>()!;

    [WindowFact]
    public void TheHintAndTheDialogsAreDrawnReadably()
    {
        InWindow(800, 600, () =>
        {
            var (px, at) = Draw(800, 600, pages =>
            {
                pages.ChangPage(nameof(SearchSurfaceUIPage));
                return [((SearchSurfaceUIPage)pages.CurrentPage!).helpText!.transform.parent!.GetComponent<UiWidget>()!];
            });
            WindowPixels.Keep(px, 800, 600, "ArPagesWindowTests_ArSearchSurface");
            var hint = at[0];
            Assert.True(hint.Y > 600 - 80, $"the hint is not at the top: {hint}");
            Assert.True(WindowPixels.CountAround(px, 800, 600, new Vector3(hint, 0), 20, c => c.r < 130 && c.g < 100) > 10, "no text in the hint");
            Assert.True(WindowPixels.CountAround(px, 800, 600, new Vector3(hint.X + 200, hint.Y, 0), 4, c => Near(c, UiBuild.Cream)) > 40, "no hint panel");
        });
        foreach (var (name, open) in new (string, Action<UIPageManager>)[]
        {
            ("ArTutorialDialog", p => { p.ChangPage(nameof(PlayWithPetUIPage)); p.GetDialog<TutorialDialogUIPage>()!.Show(); }),
            ("ArLoadingDialog", p => p.GetDialog<LoadingDialogUIPage>()!.Show()),
            ("ArConfirmDialog", p => p.GetDialog<ConfirmDialogUIPage>()!.Show("Something went wrong. Please restart the game.", StringsConstants.ok, StringsConstants.cancel, null, null)),
            ("ArSharePhoto", p => p.GetDialog<ShareMediaDialogUIPage>()!.Show(false, Solid(64, 36, new Color32(60, 200, 90, 255)))),
        })
        {
            InWindow(1280, 720, () =>
            {
                var (px, _) = Draw(1280, 720, p =>
                {
                    open(p);
                    return [];
                });
                WindowPixels.Keep(px, 1280, 720, "ArPagesWindowTests_" + name);
                if (name == "ArSharePhoto")
                {
                    Assert.True(WindowPixels.CountAround(px, 1280, 720, new Vector3(640, 360 + 50, 0), 10, c => c.g > 170 && c.r < 100) > 400, "the preview is not shown");
                }
                // Every dialog dims the camera view around it.
                var corner = WindowPixels.At(px, 1280, 720, 100, 360);
                Assert.True(corner.r < 60 && corner.b < 80, name + " does not dim the view");
            });
        }
    }
}
