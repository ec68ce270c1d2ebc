using System.Globalization;
using Xunit;

namespace Zelvana.Tests.Foundation;

/// <summary>Runs a block under a given culture, restoring the previous one afterwards.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;
    private readonly CultureInfo previousUi = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = previous;
        CultureInfo.CurrentUICulture = previousUi;
    }

    /// <summary>The cultures the readers must behave alike in.</summary>
    public static TheoryData<string> Cultures => new() { "", "de-DE" };
}
