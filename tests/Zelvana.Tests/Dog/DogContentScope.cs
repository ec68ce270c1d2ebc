using Engine.Assets;
using manager;

namespace Zelvana.Tests.Dog;

/// <summary>
/// The dogs' real state machine and clips for one test. The resource table is shared by every test, so the
/// paths the first scope found missing read as missing again after each scope, and later rig dogs keep their
/// own small machine.
/// </summary>
public sealed class DogContentScope : IDisposable
{
    private static HashSet<string>? added;

    public DogContentScope()
    {
        var before = Resources.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        DogContent.Register();
        added ??= Resources.RegisteredPaths.Where(p => !before.Contains(p)).ToHashSet(StringComparer.Ordinal);
    }

    public void Dispose()
    {
        foreach (string path in added ?? []) Resources.Register(path, () => null!);
    }
}
