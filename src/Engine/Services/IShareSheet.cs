using System;

namespace Engine.Services;

/// <summary>What to share: a file, a text, or both, with a subject.</summary>
public sealed record ShareRequest(string? FilePath = null, string? Text = null, string? Subject = null, string? MimeType = null);

/// <summary>The system share sheet.</summary>
public interface IShareSheet
{
    /// <summary>Opens the sheet; the callback says, in a later frame, whether it opened.</summary>
    void Share(ShareRequest request, Action<bool>? onOpened = null);
}
