using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Core;

public class HierarchyTests
{
    [Theory]
    [InlineData("Camera_new", true)]
    [InlineData("state2/Camera_new", true)]
    [InlineData("/root/state2/Camera_new", true)]
    [InlineData("/state2/Camera_new", false)]
    [InlineData("root/Camera_new", false)]
    [InlineData("missing", false)]
    public void FindByNameAndPath(string query, bool found)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var state = new GameObject("state2");
        state.transform.SetParent(root.transform);
        var cam = new GameObject("Camera_new");
        cam.transform.SetParent(state.transform);
        Assert.Equal(found, GameObject.Find(query) == cam);
    }

    [Fact]
    public void CollectedActiveObjectsAreAllActiveObjectsInHierarchyOrder()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var a1 = new GameObject("a1");
        a1.transform.SetParent(a.transform);
        var a11 = new GameObject("a11");
        a11.transform.SetParent(a1.transform);
        var a2 = new GameObject("a2");
        a2.transform.SetParent(a.transform);
        var off = new GameObject("off");
        off.transform.SetParent(a.transform);
        new GameObject("under off").transform.SetParent(off.transform);
        off.SetActive(false);
        var hiddenRoot = new GameObject("hidden root");
        hiddenRoot.SetActive(false);
        var b = new GameObject("b");
        var gone = new GameObject("gone");
        gone.transform.SetParent(b.transform);
        EngineObject.DestroyImmediate(gone);
        GameObject.CreateTemplate("template", t => new GameObject("template child").transform.SetParent(t.transform));

        var into = new List<GameObject> { b };
        host.World.CollectActiveObjects(into);
        Assert.Equal(new[] { "a", "a1", "a11", "a2", "b" }, into.Select(g => g.name));
        Assert.Equal(host.World.AllObjects(includeInactive: false), into);
    }

    [Fact]
    public void FindSkipsInactiveButTransformFindDoesNot()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(root.transform);
        hidden.SetActive(false);
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(hidden.transform, root.transform.Find("hidden"));
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndSiblingIndex()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).transform.SetParent(root.transform);
        root.transform.Find("c")!.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, root.transform.Cast<Transform>().Select(t => t.gameObject.name));
        Assert.Equal(2, root.transform.Find("b")!.GetSiblingIndex());
    }

    [Fact]
    public void WorldPoseComposesThroughParents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);
        AssertClose(new Vector3(12, 0, 0), child.transform.position);
        AssertClose(new Vector3(1, 0, 0), child.transform.forward);

        child.transform.SetParent(null, true);
        AssertClose(new Vector3(12, 0, 0), child.transform.position);
        AssertClose(new Vector3(2, 2, 2), child.transform.localScale);
        child.transform.position = new Vector3(1, 2, 3);
        AssertClose(new Vector3(1, 2, 3), child.transform.localPosition);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void EulerAnglesTurnForwardTheEngineWay(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = QuaternionEx.Euler(x, y, z);
        AssertClose(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(80, 10, 200)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = QuaternionEx.ToEuler(QuaternionEx.Euler(x, y, z));
        AssertClose(new Vector3(x, y, z), e, 0.01f);
    }

    [Fact]
    public void ZRotatesBeforeXBeforeY()
    {
        var q = QuaternionEx.Euler(90, 90, 0);
        // X first turns up into forward: (0,1,0) -> (0,0,1); then Y turns forward into right.
        AssertClose(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, q));
        var rz = QuaternionEx.Euler(0, 90, 90);
        // Z first turns right into up; Y leaves up alone.
        AssertClose(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, rz));
    }

    [Fact]
    public void LookRotationFacesTheTarget()
    {
        var q = QuaternionEx.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(new Vector3(0, 45, 0), QuaternionEx.ToEuler(q), 0.01f);
    }

    [Fact]
    public void ACycleInTheHierarchyIsRefused()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
