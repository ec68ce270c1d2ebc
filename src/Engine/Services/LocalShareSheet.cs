using System;
using System.Collections.Generic;
using System.IO;
using Engine.Core;

namespace Engine.Services;

/// <summary>A share sheet that records what it was asked to share; a missing file or an empty request does not open.</summary>
public sealed class LocalShareSheet : IShareSheet
{
    private readonly ServiceTimers timers;
    private readonly List<ShareRequest> shared = new();

    public LocalShareSheet(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        timers = ServiceTimers.Of(world);
    }

    public IReadOnlyList<ShareRequest> Shared => shared;

    public int Refused { get; private set; }

    public void Share(ShareRequest request, Action<bool>? onOpened = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        var hasFile = !string.IsNullOrEmpty(request.FilePath);
        var ok = (hasFile && File.Exists(request.FilePath)) || (!hasFile && !string.IsNullOrEmpty(request.Text));
        if (ok) shared.Add(request);
        else
        {
            Refused++;
            Debug.LogWarning("[Share] nothing to share" + (hasFile ? ": no file at " + request.FilePath : ""));
        }
        if (onOpened is not null) timers.After(0, () => onOpened(ok));
    }
}
