using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static AudioSource Source(string name = "speaker") => new GameObject(name).AddComponent<AudioSource>();

    [Fact]
    public void ANonLoopingClipEndsByItselfAfterItsLength()
    {
        using var host = new HeadlessHost();
        var src = Source();
        src.clip = AudioClip.WithLength("bark", 0.5f);
        src.Play();
        Assert.True(src.isPlaying);
        host.Step(29);
        Assert.True(src.isPlaying);
        Assert.Equal(29 / 60f, src.time, 3);
        host.Step(1);
        Assert.False(src.isPlaying);
        var rec = AudioSystem.Current.Recorded;
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.End }, rec.Select(e => e.Kind));
        Assert.Equal("bark", rec[1].Clip);
    }

    [Fact]
    public void PitchSpeedsTheClipUpAndLoopsNeverEnd()
    {
        using var host = new HeadlessHost();
        var fast = Source("fast");
        fast.clip = AudioClip.WithLength("pant", 1f);
        fast.pitch = 2f;
        fast.Play();
        var looped = Source("looped");
        looped.clip = AudioClip.WithLength("music", 1f);
        looped.loop = true;
        looped.Play();
        host.Step(31);
        Assert.False(fast.isPlaying);
        host.Step(100);
        Assert.True(looped.isPlaying);
        Assert.InRange(looped.time, 0f, 1f);
    }

    [Fact]
    public void StopPauseAndOneShotsAreRecordedWithTheirSettings()
    {
        using var host = new HeadlessHost();
        var src = Source();
        src.clip = AudioClip.WithLength("theme", 10f);
        src.loop = true;
        src.volume = 0.4f;
        src.mute = true;
        src.Play();
        src.PlayOneShot(AudioClip.WithLength("click", 0.1f), 0.5f);
        host.Step(1);
        src.Pause();
        Assert.False(src.isPlaying);
        var t = src.time;
        host.Step(10);
        Assert.Equal(t, src.time);
        src.UnPause();
        Assert.True(src.isPlaying);
        host.Step(10);
        src.Stop();
        Assert.False(src.isPlaying);
        var rec = AudioSystem.Current.Recorded;
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.PlayOneShot, AudioEventKind.Pause, AudioEventKind.UnPause, AudioEventKind.End, AudioEventKind.Stop },
            rec.Select(e => e.Kind));
        Assert.True(rec[0].Loop && rec[0].Mute);
        Assert.Equal(0.4f, rec[0].Volume, 4);
        Assert.Equal(0.2f, rec[1].Volume, 4);
        Assert.Equal("click", rec[4].Clip);
    }

    [Fact]
    public void NothingPlaysWithoutAClipOrWhenDisabled()
    {
        using var host = new HeadlessHost();
        var src = Source();
        src.Play();
        Assert.False(src.isPlaying);
        src.clip = AudioClip.WithLength("a", 5f);
        src.Play();
        src.enabled = false;
        Assert.False(src.isPlaying);
        src.Play();
        Assert.False(src.isPlaying);
        src.enabled = true;
        src.gameObject.SetActive(false);
        src.PlayOneShot(src.clip);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void PlayOnAwakePlaysWhenTheObjectTurnsActive()
    {
        using var host = new HeadlessHost();
        var go = GameObject.CreateTemplate("sound", g => g.AddComponent<AudioSource>().clip = AudioClip.WithLength("hum", 1f));
        var clone = EngineObject.Instantiate(go).GetComponent<AudioSource>()!;
        Assert.True(clone.isPlaying);
    }

    [Fact]
    public void TheDeviceHearsStartsAndStopsAndAFailingDeviceIsSurvived()
    {
        using var host = new HeadlessHost();
        var device = new FakeDevice();
        AudioSystem.Backend = device;
        try
        {
            var src = Source();
            src.clip = AudioClip.WithLength("woof", 0.05f);
            src.Play();
            host.Step(5);
            Assert.Equal(new[] { "start woof", "stop woof" }, device.Calls.Where(c => !c.StartsWith("update", StringComparison.Ordinal)));
            device.Fail = true;
            src.Play();
            host.Step(5);
            Assert.False(src.isPlaying);
            Assert.Contains(Debug.Entries, e => e.Message.Contains("audio device", StringComparison.Ordinal));
        }
        finally
        {
            AudioSystem.Backend = SilentAudioBackend.Instance;
        }
    }

    [Fact]
    public void ClipsByNameAreAlsoResources()
    {
        using var host = new HeadlessHost();
        AudioClips.Register("sounds/coin_claim", 0.8f);
        var clip = AudioClips.Get("sounds/coin_claim")!;
        Assert.Equal("coin_claim", clip.name);
        Assert.Equal(0.8f, clip.length, 3);
        Assert.Same(clip, AudioClips.Get("sounds/coin_claim"));
        Assert.Same(clip, Engine.Assets.Resources.Load<AudioClip>("sounds/coin_claim"));
        Assert.Null(AudioClips.Get("sounds/missing"));
    }

    private sealed class FakeDevice : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        public bool Fail { get; set; }

        public string Name => "fake";

        private void Call(string what, AudioVoice v)
        {
            if (Fail) throw new InvalidOperationException("device gone");
            Calls.Add(what + " " + v.Clip.name);
        }

        public void Start(AudioVoice voice) => Call("start", voice);

        public void Stop(AudioVoice voice) => Call("stop", voice);

        public void Pause(AudioVoice voice) => Call("pause", voice);

        public void Resume(AudioVoice voice) => Call("resume", voice);

        public void Update(AudioVoice voice) => Call("update", voice);

        public void EndFrame() { }
    }
}
