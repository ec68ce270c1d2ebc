using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public class MessageTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<object?> Got = new();
        public void OnPoke() => Got.Add("plain");
        public void OnValue(int v) => Got.Add(v);
        private void Hidden(string s) => Got.Add(s);
    }

    [Fact]
    public void CallsByNameReachPublicAndPrivateMethods()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("r");
        var r = go.AddComponent<Receiver>();
        go.SendMessage("OnPoke");
        go.SendMessage("OnValue", 7);
        go.SendMessage("Hidden", "secret");
        Assert.Equal(new object?[] { "plain", 7, "secret" }, r.Got);
    }

    [Fact]
    public void AMissingReceiverIsTolerated()
    {
        using var host = new HeadlessHost();
        Debug.ClearEntries();
        var go = new GameObject("nobody");
        go.SendMessage("Nothing", null, SendMessageOptions.DontRequireReceiver);
        Assert.Empty(Debug.Entries);
        go.SendMessage("Nothing");
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("Nothing"));
    }

    [Fact]
    public void BroadcastReachesActiveDescendants()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform);
        var ra = a.AddComponent<Receiver>();
        var b = new GameObject("b");
        b.transform.SetParent(root.transform);
        var rb = b.AddComponent<Receiver>();
        b.SetActive(false);
        root.BroadcastMessage("OnPoke");
        Assert.Single(ra.Got);
        Assert.Empty(rb.Got);
    }
}
