using System.Collections.Generic;
using System.Threading;

namespace Engine.Ui;

/// <summary>
/// The order the interface draws in: its enabled widgets in groups by panel, the groups by sorting order, depth
/// and the place of their first widget, each group's widgets by depth and place. Kept from frame to frame: made
/// again only when the widgets gathered change, one of them is switched on or off or destroyed, or a depth or
/// sorting order moves (<see cref="Stamp"/>).
/// </summary>
public sealed class UiDrawOrder
{
    private static long stamp;

    /// <summary>Moves whenever a widget's depth, or a panel's depth or sorting order, changes.</summary>
    public static long Stamp => Volatile.Read(ref stamp);

    internal static void Changed() => Interlocked.Increment(ref stamp);

    public sealed class Group
    {
        /// <summary>The panel the widgets draw in, or none for widgets under no panel.</summary>
        public UiPanel? Panel { get; internal set; }

        internal int Order;

        /// <summary>The group's widgets in the order they draw.</summary>
        public List<UiWidget> Widgets { get; } = new();

        internal readonly List<(UiWidget Widget, int Depth, int Order)> Entries = new();
    }

    private readonly List<Group> groups = new();
    private readonly List<Group> spare = new();
    private readonly Dictionary<UiPanel, Group> byPanel = new(ReferenceEqualityComparer.Instance);
    private readonly Group loose = new() { Order = -1 };
    // What the groups were made from: the list's version, the stamp, and which widgets were live.
    private readonly List<bool> live = new();
    private long madeVersion = -1;
    private long madeStamp = -1;

    /// <summary>The groups in the order they draw.</summary>
    public IReadOnlyList<Group> Groups => groups;

    /// <summary>
    /// Brings the groups up to date with <paramref name="widgets"/> (in hierarchy order, a widget's place its
    /// index plus one) whose contents are those of <paramref name="version"/>: the caller moves the version on
    /// whenever it fills the list anew.
    /// </summary>
    public void Update(List<UiWidget> widgets, long version)
    {
        var s = Stamp;
        if (version == madeVersion && s == madeStamp && SameLive(widgets)) return;
        Make(widgets);
        madeVersion = version;
        madeStamp = s;
    }

    /// <summary>Forgets the groups, so that the next update makes them again and nothing is kept alive by them.</summary>
    public void Clear()
    {
        Release();
        live.Clear();
        madeVersion = -1;
    }

    private static bool IsLive(UiWidget w) => w.enabled && !w.IsDestroyed;

    private bool SameLive(List<UiWidget> widgets)
    {
        if (live.Count != widgets.Count) return false;
        for (var i = 0; i < widgets.Count; i++)
            if (IsLive(widgets[i]) != live[i]) return false;
        return true;
    }

    private void Make(List<UiWidget> widgets)
    {
        Release();
        live.Clear();
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            var isLive = IsLive(w);
            live.Add(isLive);
            if (!isLive) continue;
            var order = i + 1;
            var p = w.panel;
            Group g;
            if (p is null)
            {
                g = loose;
            }
            else if (!byPanel.TryGetValue(p, out g!))
            {
                g = Take();
                g.Panel = p;
                g.Order = order;
                byPanel[p] = g;
                groups.Add(g);
            }
            g.Entries.Add((w, w.depth, order));
        }
        if (loose.Entries.Count > 0) groups.Add(loose);
        groups.Sort(GroupOrder);
        foreach (var g in groups)
        {
            g.Entries.Sort(WidgetOrder);
            foreach (var e in g.Entries) g.Widgets.Add(e.Widget);
            g.Entries.Clear();
        }
    }

    private Group Take()
    {
        if (spare.Count == 0) return new Group();
        var g = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return g;
    }

    private void Release()
    {
        foreach (var g in groups)
        {
            g.Widgets.Clear();
            g.Entries.Clear();
            if (g == loose) continue;
            g.Panel = null;
            spare.Add(g);
        }
        groups.Clear();
        byPanel.Clear();
    }

    private static readonly System.Comparison<Group> GroupOrder = static (a, b) =>
    {
        var x = (a.Panel?.sortingOrder ?? 0).CompareTo(b.Panel?.sortingOrder ?? 0);
        if (x != 0) return x;
        x = (a.Panel?.depth ?? 0).CompareTo(b.Panel?.depth ?? 0);
        return x != 0 ? x : a.Order.CompareTo(b.Order);
    };

    private static readonly System.Comparison<(UiWidget Widget, int Depth, int Order)> WidgetOrder = static (a, b) =>
    {
        var x = a.Depth.CompareTo(b.Depth);
        return x != 0 ? x : a.Order.CompareTo(b.Order);
    };
}
