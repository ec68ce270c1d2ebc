using data;
using Engine.Core;
using Xunit;

namespace Zelvana.Tests.Data;

public sealed class ItemPositionTextTests
{
    [Theory]
    [InlineData("x:NaN,y:0.5,z:2", 1f, 0.5f, 2f)]
    [InlineData("x:3,y:Infinity,z:-Infinity", 3f, 7f, -1f)]
    [InlineData("x:-Infinity,z:NaN,wallIndex:2", 1f, 7f, -1f)]
    public void ANumberThatIsNotFiniteKeepsTheEarlierValueAndTheReadingGoesOn(string text, float x, float y, float z)
    {
        var item = new ItemData { itemId = "4", x = 1f, y = 7f, z = -1f, wallIndex = 1 };
        item.ReadPosition(text);
        Assert.Equal((x, y, z), (item.x, item.y, item.z));
        Assert.Equal(text.Contains("wallIndex:2", StringComparison.Ordinal) ? 2 : 1, item.wallIndex);
    }

    [Fact]
    public void OnlyTheFirstSuchTextIsLogged()
    {
        new ItemData().ReadPosition("x:NaN");
        Debug.ClearEntries();
        new ItemData().ReadPosition("y:NaN");
        new ItemData().ReadPosition("z:Infinity");
        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("not a finite number", StringComparison.Ordinal));
    }
}
