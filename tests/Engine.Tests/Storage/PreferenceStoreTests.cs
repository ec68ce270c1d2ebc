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

    [Fact]
    public void AnUnreadableFileIsSetAsideNotLost()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PreferenceStore.FilePath, "{ not json");
        PreferenceStore.Reload();
        Assert.Equal(5, PreferenceStore.GetInt("anything", 5));
        Assert.Equal("{ not json", File.ReadAllText(PreferenceStore.FilePath + ".unreadable"));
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
