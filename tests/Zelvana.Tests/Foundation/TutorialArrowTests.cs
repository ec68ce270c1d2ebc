using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ui;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class TutorialArrowTests : IDisposable
{
    public void Dispose() => Util.UiCamera = null;

    private static GameObject Anchor()
    {
        Resources.RegisterTemplate(Util.TUTORIAL_ARROW_PREFAB, go =>
        {
            go.AddComponent<UiPanel>();
            var sprite = new GameObject("arrow sprite");
            sprite.transform.SetParent(go.transform, false);
            sprite.AddComponent<UiSprite>();
        });
        var anchor = new GameObject(Util.TUTORIAL_ARROW_PARENT) { layer = 5 };
        new GameObject("first").transform.SetParent(anchor.transform, false);
        return anchor;
    }

    private static GameObject Button(Transform parent, Vector3 position, Vector3 size)
    {
        var button = new GameObject("button") { layer = LayerMask.NameToLayer(Util.UI_LAYER_NAME) };
        button.transform.SetParent(parent, false);
        button.transform.localPosition = position;
        button.AddComponent<BoxCollider>().size = size;
        return button;
    }

    [Fact]
    public void NewArrowIsHiddenFirstUnderTheAnchorAtTheTop()
    {
        using var host = new HeadlessHost();
        GameObject anchor = Anchor();
        GameObject arrow = Util.CreateTutorialArrow();
        Assert.Same(anchor.transform, arrow.transform.parent);
        Assert.Same(arrow.transform, anchor.transform.GetChild(0));
        Assert.False(arrow.activeSelf);
        Assert.Equal(100000, arrow.GetComponent<UiPanel>()!.depth);
        Assert.Equal(100000, arrow.transform.GetChild(0).gameObject.GetComponent<UiSprite>()!.depth);

        Util.ChangeArrowDepth(arrow, Util.UI_SORTING_ORDER_BACK);
        Util.ChangeArrowLayer(arrow, Util.UI_SORTING_LAYER_NAME_TUTORIAL);
        Assert.Equal(-3, arrow.GetComponent<UiPanel>()!.depth);
        Assert.Equal(-3, arrow.transform.GetChild(0).gameObject.GetComponent<UiSprite>()!.depth);
        Assert.Equal("Tutorial", arrow.GetComponent<UiPanel>()!.sortingLayerName);
    }

    [Theory]
    [InlineData(0f, -50f, 0f)]
    [InlineData(90f, 0f, -20f)]
    [InlineData(180f, 50f, 0f)]
    public void ArrowStopsShortOfAnInterfaceButtonAlongItsDirection(float angle, float dx, float dy)
    {
        using var host = new HeadlessHost();
        GameObject anchor = Anchor();
        GameObject arrow = Util.CreateTutorialArrow();
        GameObject button = Button(anchor.transform, new Vector3(200f, 100f, 0f), new Vector3(100f, 40f, 0f));
        Util.SetArrowPosition(arrow, button, angle);
        Assert.Equal(200f + dx, arrow.transform.localPosition.X, 3);
        Assert.Equal(100f + dy, arrow.transform.localPosition.Y, 3);
        Assert.Equal(angle, QuaternionEx.ToEuler(arrow.transform.rotation).Z, 2);
    }

    [Fact]
    public void NestedButtonIsCarriedUpByTheScalesAbove()
    {
        using var host = new HeadlessHost();
        GameObject anchor = Anchor();
        GameObject arrow = Util.CreateTutorialArrow();
        var panel = new GameObject("panel");
        panel.transform.SetParent(anchor.transform, false);
        panel.transform.localPosition = new Vector3(10f, 20f, 0f);
        var inner = new GameObject("inner");
        inner.transform.SetParent(panel.transform, false);
        inner.transform.localPosition = new Vector3(5f, 0f, 0f);
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        GameObject button = Button(inner.transform, new Vector3(30f, 40f, 0f), new Vector3(100f, 40f, 0f));

        Util.SetArrowPosition(arrow, button, 0f);
        // inner: p = (30, 40) × 2 + (5, 0), s = 2; panel: p × 1 + (10, 20), s = 2; then 2 × 100 / 2 back along x.
        Assert.Equal(65f + 10f - 100f, arrow.transform.localPosition.X, 3);
        Assert.Equal(80f + 20f, arrow.transform.localPosition.Y, 3);
    }

    [Fact]
    public void WorldTargetIsProjectedOntoTheInterfaceAndRaisedByHalfItsBox()
    {
        using var host = new HeadlessHost();
        (Camera main, Camera ui) = SceneFixture.Cameras();
        Anchor();
        GameObject arrow = Util.CreateTutorialArrow();
        var bowl = new GameObject("bowl");
        bowl.transform.position = new Vector3(1f, 0f, 1f);

        Util.SetArrowPosition(arrow, bowl, 45f);
        Vector3 expected = ui.ScreenToWorldPoint(main.WorldToScreenPoint(bowl.transform.position));
        Assert.Equal(new Vector3(expected.X, expected.Y, 0f), arrow.transform.position);

        bowl.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        Util.SetArrowPosition(arrow, bowl, 45f);
        expected = ui.ScreenToWorldPoint(main.WorldToScreenPoint(new Vector3(1f, 1f, 1f)));
        Assert.Equal(expected.X, arrow.transform.position.X, 4);
        Assert.Equal(expected.Y, arrow.transform.position.Y, 4);
    }

    [Fact]
    public void WithoutATargetOnlyTheRotationChanges()
    {
        using var host = new HeadlessHost();
        Anchor();
        GameObject arrow = Util.CreateTutorialArrow();
        arrow.transform.localPosition = new Vector3(7f, 8f, 0f);
        Util.SetArrowPosition(arrow, null, 30f);
        Assert.Equal(new Vector3(7f, 8f, 0f), arrow.transform.localPosition);
        Assert.Equal(30f, QuaternionEx.ToEuler(arrow.transform.rotation).Z, 2);
    }

    [Fact]
    public void InterfaceTargetOutsideTheAnchorFailsClearly()
    {
        using var host = new HeadlessHost();
        Anchor();
        GameObject arrow = Util.CreateTutorialArrow();
        var elsewhere = new GameObject("other root");
        GameObject button = Button(elsewhere.transform, Vector3.Zero, Vector3.One);
        Assert.Throws<InvalidOperationException>(() => Util.SetArrowPosition(arrow, button, 0f));
    }
}
