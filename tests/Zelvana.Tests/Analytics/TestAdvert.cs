using manager;

namespace Zelvana.Tests.Analytics;

/// <summary>An advert with no provider behind it: what the analytics reports read of one, and nothing else.</summary>
internal sealed class TestAdvert() : Advert(null!, 0, "test")
{
    public override void InitSDK()
    {
    }

    public override bool IsReady() => false;

    public override void InitListeners()
    {
    }

    public override string GetProviderClassName() => "test";
}
