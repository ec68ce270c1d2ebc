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

    private class Counter : Behaviour
    {
        public int Ticks;
        public int Sum;
        public void Tick() => Ticks++;
        public void Add(int v) => Sum += v;
        private void Named(string s) => Sum += s.Length;
        protected void FromBase(float f) => Sum += (int)f;
    }

    private sealed class Kinds : Counter
    {
        public readonly List<object?> Got = new();
        public int Answer()
        {
            Got.Add("answered");
            return 42;
        }

        public void Maybe(int? v) => Got.Add(v?.ToString() ?? "none");
        public void Fail() => throw new InvalidOperationException("receiver broke");
    }

    [Fact]
    public void MessagesToAMethodAfterItsFirstAllocateNothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("counter");
        var c = go.AddComponent<Counter>();
        object three = 3, half = 2.5f;
        void Round()
        {
            go.SendMessage("Tick");
            go.SendMessage("Add", three);
            go.SendMessage("Named", "ab");
            go.SendMessage("FromBase", half);
        }
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, c.Ticks);
        Assert.Equal(101 * (3 + 2 + 2), c.Sum);
    }

    [Fact]
    public void ReceiversOfEveryKindAreCalledAndAFailingOneIsLogged()
    {
        using var host = new HeadlessHost();
        Debug.ClearEntries();
        var go = new GameObject("kinds");
        var k = go.AddComponent<Kinds>();
        go.SendMessage("Answer");
        go.SendMessage("Maybe", null);
        go.SendMessage("Maybe", 5);
        go.SendMessage("Fail");
        go.SendMessage("Tick");
        go.SendMessage("FromBase", 4f);
        go.SendMessage("Named", "xyz");
        Assert.Equal(new object?[] { "answered", "none", "5" }, k.Got);
        Assert.Equal(1, k.Ticks);
        Assert.Equal(4 + 3, k.Sum);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("receiver broke", StringComparison.Ordinal));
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
