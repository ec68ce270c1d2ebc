using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    private sealed class Holder : Behaviour
    {
        public Transform? Part;
        public GameObject? Outside;
        public List<Transform> Parts = new();
        public int Awakes;
        public int Value;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void TemplatesStayOutsideTheSceneUntilInstantiated()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Dog", go =>
        {
            var head = new GameObject("Head");
            head.transform.SetParent(go.transform);
            var h = go.AddComponent<Holder>();
            h.Part = head.transform;
            h.Parts.Add(head.transform);
            h.Value = 5;
        });
        Assert.Null(GameObject.Find("Dog"));
        Assert.Equal(0, template.GetComponent<Holder>()!.Awakes);

        var clone = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var holder = clone.GetComponent<Holder>()!;
        Assert.Equal("Dog(Clone)", clone.name);
        Assert.Equal(1, holder.Awakes);
        Assert.Equal(5, holder.Value);
        Assert.Same(clone.transform.Find("Head"), holder.Part);
        Assert.Same(clone.transform.Find("Head"), holder.Parts[0]);
        Assert.NotSame(template.GetComponent<Holder>()!.Parts, holder.Parts);
        Assert.Equal(new Vector3(1, 2, 3), clone.transform.position);
        Assert.Same(clone, GameObject.Find("Dog(Clone)"));
    }

    [Fact]
    public void CloningALiveObjectKeepsOutsideReferences()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var live = new GameObject("live");
        var h = live.AddComponent<Holder>();
        h.Outside = outside;
        h.Value = 9;
        var copy = EngineObject.Instantiate(live);
        var hc = copy.GetComponent<Holder>()!;
        Assert.Same(outside, hc.Outside);
        hc.Value = 1;
        Assert.Equal(9, h.Value);
    }

    [Fact]
    public void AnInactiveOriginalGivesAnInactiveClone()
    {
        using var host = new HeadlessHost();
        var live = new GameObject("live");
        live.AddComponent<Holder>();
        live.SetActive(false);
        var copy = EngineObject.Instantiate(live);
        Assert.False(copy.activeSelf);
        var held = copy.GetComponent<Holder>()!;
        Assert.Equal(1, held.Awakes); // the count copied from the original; no awake of its own yet
        copy.SetActive(true);
        Assert.Equal(2, held.Awakes);
    }
}
