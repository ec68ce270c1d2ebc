using System;

namespace Engine.Services;

/// <summary>The runtime permissions of the pretend phone: granted unless named as denied.</summary>
public sealed class LocalPermissions
{
    public const string RecordAudio = "android.permission.RECORD_AUDIO";

    private readonly System.Collections.Generic.HashSet<string> denied = new(StringComparer.Ordinal);

    public void Deny(string permission) => denied.Add(permission);

    public bool HasPermission(string permission) => !denied.Contains(permission);

    /// <summary>Asks the player; the pretend phone answers at once with what it holds.</summary>
    public void Request(string permission, Action<bool> answer) => answer(HasPermission(permission));
}
