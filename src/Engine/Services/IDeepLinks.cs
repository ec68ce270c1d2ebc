using System;
using System.Collections.Generic;

namespace Engine.Services;

/// <summary>
/// The deep-link service: the data of the link that opened the game, as a map of text keys. A
/// subscriber gets a link that arrived before it subscribed, in a later frame.
/// </summary>
public interface IDeepLinks
{
    event Action<IReadOnlyDictionary<string, object?>>? LinkReceived;

    /// <summary>A link not yet delivered to anyone, or null.</summary>
    IReadOnlyDictionary<string, object?>? PendingLink { get; }
}
