using AR;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Zelvana.Tests.Ar;

public sealed class GameObjectExtensionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void SetLayerReachesActiveChildrenOnlyWhenAsked()
    {
        var dog = new GameObject("Dog");
        var body = Child(dog, "Body");
        var paw = Child(body, "Paw");
        var hidden = Child(dog, "Hidden", active: false);
        var underHidden = Child(hidden, "Under");

        dog.SetLayer(5, includeChildren: false);
        Assert.Equal((5, 0), (dog.layer, body.layer));

        dog.SetLayer(7, includeChildren: true);
        Assert.Equal(new[] { 7, 7, 7, 0, 0 }, new[] { dog.layer, body.layer, paw.layer, hidden.layer, underHidden.layer });

        ((GameObject?)null).SetLayer(3, true);

        // A layer by a name no layer has leaves everything where it was.
        dog.SetLayer("no such layer", includeChildren: true);
        Assert.Equal((7, 7), (dog.layer, paw.layer));
    }

    [Fact]
    public void GetChildWalksParentFirstThenDepthFirstThroughInactiveObjects()
    {
        var page = new GameObject("Page");
        var first = Child(page, "First", active: false);
        var deep = Child(first, "ContentPanel");
        Child(page, "ContentPanel");

        Assert.Same(deep, page.GetChild("ContentPanel"));
        Assert.Same(page, page.GetChild("Page"));
        Assert.Null(page.GetChild("contentpanel"));
        Assert.Null(((GameObject?)null).GetChild("Page"));
    }

    [Fact]
    public void GetChildNameLikeMatchesAPartOfTheNameInAnyCase()
    {
        var dog = new GameObject("Labrador");
        var body = Child(dog, "Body", active: false);
        var shadow = Child(body, "Dog_ShadowPoint");
        Assert.Same(shadow, dog.GetChildNameLike("shadowpoint"));
        Assert.Same(dog, dog.GetChildNameLike("LAB"));
        Assert.Null(dog.GetChildNameLike("tail"));
    }
}
