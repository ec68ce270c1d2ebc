using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Localization;

namespace Zelvana.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly TempPreferences preferences = new();
    private readonly HeadlessHost host = new();
    private DateTime now = new(2024, 5, 1, 10, 0, 0);

    public SoundManagerTests()
    {
        SoundManager.ClearInstance();
        SoundManager.Clock = () => now;
        Debug.ClearEntries();
    }

    public void Dispose()
    {
        SoundManager.Clock = () => DateTime.Now;
        SoundManager.ClearInstance();
        host.Dispose();
        preferences.Dispose();
    }

    private static AudioSource NewSource(string name) => new GameObject(name).AddComponent<AudioSource>();

    private static List<AudioEvent> Plays(string source) =>
        AudioSystem.Current.Recorded.Where(e => e.Kind == AudioEventKind.Play && e.Source == source).ToList();

    [Fact]
    public void ANamedSoundPlaysOnTheGivenSourceAndEndsByItself()
    {
        var sounds = SoundManager.getInstance();
        var source = NewSource("dialogSoundSource");

        sounds.PlaySound(SoundLibrary.CoinClaim, source, false);

        var play = Assert.Single(Plays("dialogSoundSource"));
        Assert.Equal((SoundLibrary.CoinClaim, false, false), (play.Clip, play.Loop, play.Mute));
        Assert.True(source.isPlaying);
        host.StepSeconds(source.clip!.length + 0.1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ALoopingSoundKeepsPlaying()
    {
        var source = NewSource("ovenSource");
        SoundManager.getInstance().PlaySound(SoundLibrary.Kitchen, source, true);
        host.StepSeconds(10);
        Assert.True(source.isPlaying);
        Assert.True(Assert.Single(Plays("ovenSource")).Loop);
    }

    [Fact]
    public void AMissingSourceOrClipPlaysNothingAndTheClipIsReportedOnce()
    {
        var sounds = SoundManager.getInstance();
        var source = NewSource("clickSoundSource");

        sounds.PlaySound(SoundLibrary.CoinClaim, null, false);
        sounds.PlaySound("no-such-sound", source, false);
        sounds.PlaySound("no-such-sound", source, true);
        sounds.PlaySound(null, source, false);

        Assert.Empty(Plays("clickSoundSource"));
        Assert.False(source.isPlaying);
        Assert.Single(Debug.Entries, e => e.Message.Contains("no-such-sound", StringComparison.Ordinal));
    }

    [Fact]
    public void WithSoundsOffTheSceneIsMutedBeforeTheSoundPlays()
    {
        var sounds = SoundManager.getInstance();
        var source = NewSource("cleanSoundSource");
        var dog = NewSource("dogSound");
        sounds.PlayGameMusic();

        SoundSettings.SoundOn = false;
        sounds.PlaySound(SoundLibrary.Success, source, false);

        Assert.True(Assert.Single(Plays("cleanSoundSource")).Mute);
        Assert.True(dog.mute);
        Assert.False(sounds.MusicSource.mute);

        sounds.SetSoundOn(true);
        Assert.False(source.mute || dog.mute);
        TempPreferences.Restart();
        Assert.True(SoundSettings.SoundOn);
    }

    [Fact]
    public void RandomKeysNameOneOfTheirVariants()
    {
        var sounds = SoundManager.getInstance();
        foreach (var (key, numbers) in SoundLibrary.Variants)
        {
            var drawn = Enumerable.Range(0, 60).Select(_ => sounds.GetRandomSoundNameByKey(key)).ToHashSet();
            Assert.Equal(numbers.Select(n => key + n).Order(), drawn.Order());
            Assert.All(drawn, name => Assert.NotNull(sounds.GetClip(name)));
        }
        Assert.Equal("", sounds.GetRandomSoundNameByKey("bark_"));
        Assert.Equal("", sounds.GetRandomSoundNameByKey(null));
        Assert.Equal(2, Debug.Entries.Count(e => e.Type == LogType.Error));
    }

    [Fact]
    public void EveryNamedSoundIsMadeAndSoundsDifferent()
    {
        var sounds = SoundManager.getInstance();
        var names = SoundLibrary.AllNames.ToList();
        Assert.Contains("room-transition-new", names);
        Assert.Contains("reward-dialog-new", names);
        var clips = names.Select(n => sounds.GetClip(n)!).ToList();
        Assert.All(clips, c => Assert.True(c.HasSampleData && c.length > 0.1f && c.SampleData.ToArray().Any(s => Math.Abs(s) > 0.05f), c.name));
        Assert.All(clips, c => Assert.True(c.SampleData.ToArray().All(s => s >= -1f && s <= 1f), c.name));
        Assert.Equal(clips.Count, clips.Select(c => Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.SampleData))).Distinct().Count());
        // Loaded once: the same clip every time.
        Assert.Same(clips[0], sounds.GetClip(names[0]));
        Assert.True(SoundLibrary.DayMusic.Length > 0 && sounds.GetClip(SoundLibrary.DayMusic)!.length > sounds.GetClip(SoundLibrary.CoinClaim)!.length);
    }

    [Fact]
    public void TheMusicFollowsDayAndNight()
    {
        var sounds = SoundManager.getInstance();
        sounds.PlayGameMusic();
        Assert.Equal(SoundLibrary.DayMusic, sounds.CurrentTrack);
        Assert.True(sounds.MusicSource.isPlaying && sounds.MusicSource.loop);

        now = new DateTime(2024, 5, 1, 18, 0, 0);
        host.StepSeconds(SoundManager.MusicCheckSeconds + 0.5);
        Assert.Equal(SoundLibrary.NightMusic, sounds.CurrentTrack);
        Assert.Equal(SoundLibrary.NightMusic, sounds.MusicSource.clip!.name);

        now = new DateTime(2024, 5, 2, 6, 0, 0);
        host.StepSeconds(SoundManager.MusicCheckSeconds + 0.5);
        Assert.Equal(SoundLibrary.DayMusic, sounds.CurrentTrack);

        var musicPlays = Plays(sounds.MusicSource.name).Select(e => e.Clip);
        Assert.Equal([SoundLibrary.DayMusic, SoundLibrary.NightMusic, SoundLibrary.DayMusic], musicPlays);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(17, true)]
    [InlineData(18, false)]
    [InlineData(0, false)]
    public void DayIsFromSixToSeventeen(int hour, bool day) =>
        Assert.Equal(day, SoundManager.IsDay(new DateTime(2024, 1, 1, hour, 59, 0)));

    [Fact]
    public void MusicSwitchedOffStaysSilentUntilSwitchedOn()
    {
        var sounds = SoundManager.getInstance();
        SoundSettings.MusicOn = false;
        sounds.PlayGameMusic();
        Assert.False(sounds.MusicSource.isPlaying);

        sounds.SetMusicOn(true);
        Assert.True(sounds.MusicSource.isPlaying);
        sounds.SetMusicOn(false);
        Assert.False(sounds.MusicSource.isPlaying);
        host.StepSeconds(SoundManager.MusicCheckSeconds * 2);
        Assert.False(sounds.MusicSource.isPlaying);

        TempPreferences.Restart();
        Assert.False(SoundSettings.MusicOn);
    }

    [Fact]
    public void AdvertMutingRestoresOnlyWhatWasOn()
    {
        var sounds = SoundManager.getInstance();
        var source = NewSource("wheelSource");
        sounds.PlayGameMusic();
        sounds.SetSoundOn(false);

        sounds.MuteSoundsAndMusic();
        Assert.True(sounds.MusicSource.mute && source.mute);
        sounds.UnMuteSoundsAndMusic();
        Assert.False(sounds.MusicSource.mute);
        Assert.True(source.mute);
    }

    [Fact]
    public void TheManagerIsOneLastingObjectThatVoicesTheDialogs()
    {
        var sounds = SoundManager.getInstance();
        Assert.Same(sounds, SoundManager.getInstance());
        Assert.Equal(SoundManager.ObjectName, sounds.gameObject.name);

        host.World.SceneManager.Register("Other", () => new GameObject("Other"));
        host.World.SceneManager.LoadSceneImmediate("Other");
        Assert.Same(sounds, SoundManager.getInstance());

        Assert.NotNull(Dialog.SoundPlayer);
        Dialog.SoundPlayer!(SoundLibrary.OpenDialog);
        Assert.Equal(SoundLibrary.OpenDialog, Assert.Single(Plays(sounds.InterfaceSource.name)).Clip);
    }
}
