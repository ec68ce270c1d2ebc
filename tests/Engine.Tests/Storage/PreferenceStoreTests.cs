using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
    }

    [Fact]
    public void ValuesSurviveASaveAndReload()
    {
        PreferenceStore.SetInt("preference.food", 12);
        PreferenceStore.SetFloat("volume", 0.25f);
        PreferenceStore.SetString("name", "Rex \"the\" dog\nline two");
        PreferenceStore.Save();
        PreferenceStore.Reload();
        Assert.Equal(12, PreferenceStore.GetInt("preference.food"));
        Assert.Equal(0.25f, PreferenceStore.GetFloat("volume"));
        Assert.Equal("Rex \"the\" dog\nline two", PreferenceStore.GetString("name"));
    }

    [Fact]
    public void DefaultsApplyToMissingKeysAndToOtherTypes()
    {
        PreferenceStore.SetString("s", "text");
        Assert.Equal(7, PreferenceStore.GetInt("missing", 7));
        Assert.Equal(3, PreferenceStore.GetInt("s", 3));
        Assert.Equal("d", PreferenceStore.GetString("missing", "d"));
        Assert.True(PreferenceStore.HasKey("s"));
        PreferenceStore.DeleteKey("s");
        Assert.False(PreferenceStore.HasKey("s"));
        PreferenceStore.SetInt("a", 1);
        PreferenceStore.DeleteAll();
        Assert.False(PreferenceStore.HasKey("a"));
    }

    private string[] SetAside() => Directory.GetFiles(folder, "prefs.json.unreadable-*").Order(StringComparer.Ordinal).ToArray();

    private static byte[] Latin1(string text) => System.Text.Encoding.Latin1.GetBytes(text);

    [Fact]
    public void EveryDamagedFileIsKeptWholeUnderItsOwnName()
    {
        PreferenceStore.SetInt("kept", 3);
        PreferenceStore.Save();
        var damages = new[] { Latin1("{ not json"), Latin1("{\"a\":{\"s\":\"x\"}"), Latin1("[1,2]") };
        foreach (var damaged in damages)
        {
            File.WriteAllBytes(PreferenceStore.FilePath, damaged);
            PreferenceStore.Reload();
            Assert.Equal(5, PreferenceStore.GetInt("anything", 5));
            Assert.False(File.Exists(PreferenceStore.FilePath), "the damaged file is moved aside, not left to be written over");
            PreferenceStore.SetInt("after", 1);
            PreferenceStore.Save();
        }
        var kept = SetAside();
        Assert.Equal(3, kept.Length);
        Assert.Equal(damages.Select(Convert.ToHexString).Order(), kept.Select(File.ReadAllBytes).Select(Convert.ToHexString).Order());
        PreferenceStore.Reload();
        Assert.Equal(1, PreferenceStore.GetInt("after"));
    }

    [Theory]
    [InlineData("{\"name\":{\"s\":\"Rex\xFF\"},\"preference.coins\":{\"i\":5}}")]
    [InlineData("{\"preference.coins\":{\"i\":5},\"\xC3(\":{\"i\":1}}")]
    [InlineData("{\"name\":{\"s\":\"Rex\\udc00\"},\"preference.coins\":{\"i\":5}}")]
    public void AFileWithTextThatIsNotUtf8IsSetAsideWholeNotReadWithReplacements(string latin1)
    {
        var original = Latin1(latin1);
        File.WriteAllBytes(PreferenceStore.FilePath, original);
        PreferenceStore.Reload();
        Assert.Equal("", PreferenceStore.GetString("name"));
        Assert.Equal(-1, PreferenceStore.GetInt("preference.coins", -1));
        PreferenceStore.SetInt("preference.coins", 9);
        PreferenceStore.Save();
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(SetAside())));
        Assert.DoesNotContain("\uFFFD", File.ReadAllText(PreferenceStore.FilePath));
    }

    [Fact]
    public void AByteOrderMarkIsNoDamage()
    {
        File.WriteAllBytes(PreferenceStore.FilePath, [0xEF, 0xBB, 0xBF, .. "{\"a\":{\"s\":\"Pl\u00fcto\"}}"u8]);
        PreferenceStore.Reload();
        Assert.Equal("Pl\u00fcto", PreferenceStore.GetString("a"));
        Assert.Empty(SetAside());
    }

    [Fact]
    public void ASaveLeavesNoTemporaryFilesBehind()
    {
        PreferenceStore.SetInt("x", 1);
        PreferenceStore.Save();
        PreferenceStore.Save();
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    public void Dispose()
    {
        PreferenceStore.Reload();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
