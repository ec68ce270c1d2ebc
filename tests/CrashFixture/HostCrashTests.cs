using System.Runtime.InteropServices;
using Xunit;

namespace CrashFixture;

/// <summary>A test that passes and one that ends the test host as a fault in native code does.</summary>
public sealed class HostCrashTests
{
    private delegate void Entry();

    [Fact]
    public void Passes() => Assert.Equal(2, 1 + 1);

    [Fact]
    public void Ends_the_host_with_a_segmentation_fault()
    {
        // A call through a stale entry point: a jump into unmapped memory.
        Marshal.GetDelegateForFunctionPointer<Entry>(new IntPtr(0x10))();
    }
}
