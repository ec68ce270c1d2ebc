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
    public void BarksAfterTheFirstAllocateNothing()
    {
        using var host = new HeadlessHost();
        var dogs = Enumerable.Range(0, 4).Select(i => Source("dog" + i)).ToArray();
        var bark = AudioClip.WithLength("bark", 0.1f);
        var theme = AudioClip.WithLength("theme", 0.2f);
        void Round()
        {
            foreach (var d in dogs) d.PlayOneShot(bark);
            dogs[0].clip = theme;
            dogs[0].Play();
            dogs[1].Stop();
            host.Step(10);
        }
        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // More sounds at once than ever before: the voices were made ahead.
        var crowd = Enumerable.Range(0, 20).Select(i => Source("crowd" + i)).ToArray();
        before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var d in crowd) d.PlayOneShot(bark);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.Step(30);
        Assert.Empty(AudioSystem.Current.Voices);
    }

    [Fact]
    public void AVoiceTakenAgainStartsAfreshAndTheDeviceNeverSeesItsLastSound()
    {
        using var host = new HeadlessHost();
        var device = new StatefulDevice();
        AudioSystem.Backend = device;
        try
        {
            var loud = Source("loud");
            loud.volume = 0.3f;
            loud.PlayOneShot(AudioClip.WithLength("howl", 1f), 0.5f);
            var first = AudioSystem.Current.Voices[0];
            var firstId = first.Id;
            host.Step(10);
            loud.Pause();
            loud.Stop();
            Assert.Empty(AudioSystem.Current.Voices);

            var quiet = Source("quiet");
            quiet.clip = AudioClip.WithLength("yip", 0.5f);
            quiet.loop = true;
            quiet.PlayDelayed(0.05f);
            var again = AudioSystem.Current.Voices[0];
            Assert.Same(first, again);
            Assert.NotEqual(firstId, again.Id);
            Assert.Same(quiet, again.Source);
            Assert.Equal("yip", again.Clip.name);
            Assert.True(again.Loop);
            Assert.False(again.OneShot || again.Paused);
            Assert.Equal(1f, again.VolumeScale);
            Assert.Equal(0, again.Time);
            Assert.Null(again.BackendState);
            host.Step(10);
            Assert.Equal("yip", again.BackendState);
            Assert.Empty(device.Stale);
            Assert.True(quiet.isPlaying);
            Assert.False(loud.isPlaying);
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

    // Keeps the clip's name as its own state, and notes any call that finds a state its voice did not start with.
    private sealed class StatefulDevice : IAudioBackend
    {
        public List<string> Stale { get; } = new();

        public string Name => "stateful";

        private void Check(string what, AudioVoice v)
        {
            if (v.BackendState is string s && s != v.Clip.name) Stale.Add(what + " " + s);
        }

        public void Start(AudioVoice voice)
        {
            Check("start", voice);
            voice.BackendState = voice.Clip.name;
        }

        public void Stop(AudioVoice voice) => Check("stop", voice);

        public void Pause(AudioVoice voice) => Check("pause", voice);

        public void Resume(AudioVoice voice) => Check("resume", voice);

        public void Update(AudioVoice voice) => Check("update", voice);

        public void EndFrame() { }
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
