using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using manager;
using Xunit;

namespace Zelvana.Tests.DogPanel;

/// <summary>The dogs' made voices: the events of the bark and pant animations and the clips they find.</summary>
public sealed class DogSoundClipsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DogSoundClipsTests() => DogSoundsManager.ClearInstance();

    public void Dispose()
    {
        DogSoundsManager.ClearInstance();
        host.Dispose();
    }

    private static float Loudest(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(data, 0));
        return data.Max(MathF.Abs);
    }

    [Theory]
    [InlineData("Bark", DogAnimatorContent.HEAD_LAYER, "bark-Head")]
    [InlineData("SwipeBark", DogAnimatorContent.BODY_LAYER, "bark-Body-Solo")]
    [InlineData("HappyTipTop", DogAnimatorContent.BODY_LAYER, "pant-Body-Solo")]
    [InlineData("Stand", DogAnimatorContent.BODY_LAYER, null)]
    public void The_voiced_animations_raise_their_sound_event(string state, string layer, string? parameter)
    {
        var clip = DogAnimatorContent.MakeClip(state, layer, null);
        var voice = clip.events.Where(e => e.functionName == DogSoundClips.SOUND_EVENT).Select(e => e.stringParameter).ToList();
        if (parameter is null) Assert.Empty(voice);
        else Assert.Equal(parameter, Assert.Single(voice));
    }

    [Fact]
    public void A_dog_barks_in_its_own_voice_and_pants_from_the_general_folder()
    {
        var small = new GameObject("small dog");
        small.transform.localScale = new System.Numerics.Vector3(0.5f);
        var smallVoice = small.AddComponent<DogSound>();
        var big = new GameObject("big dog");
        big.transform.localScale = new System.Numerics.Vector3(2f);
        var bigVoice = big.AddComponent<DogSound>();
        host.Step(1);

        var smallBark = smallVoice.PickClip(DogSoundClips.BARK, n => 1)!;
        var bigBark = bigVoice.PickClip(DogSoundClips.BARK, n => 1)!;
        Assert.Equal("bark_1", smallBark.name);
        Assert.NotSame(smallBark, bigBark);
        Assert.True(Loudest(smallBark) > 0.2f);

        var pant = bigVoice.PickClip(DogSoundClips.PANT, n => n)!;
        Assert.Equal("pant_" + DogSoundClips.PANTS, pant.name);
        Assert.Same(pant, DogSoundsManager.GetInstance().GetClipByName(DogSoundsManager.SOUNDS_GENERAL, pant.name));
        Assert.True(Loudest(pant) > 0.1f);
        Assert.Null(bigVoice.PickClip("whine", n => 1));
    }

    [Theory]
    [InlineData(null, "general")] // the server names no speed class
    [InlineData("slow", "slow")]
    [InlineData("fast", "fast")]
    [InlineData("steady", "general")] // a class without a folder of its own
    public void A_dog_pants_from_its_speed_class_folder_or_else_the_general_one(string? speedClass, string folder)
    {
        var go = new GameObject("dog");
        go.AddComponent<DogAI>().dogData = new data.BirdData { animSpeed = speedClass };
        var voice = go.AddComponent<DogSound>();
        host.Step(1);

        var shared = DogSoundsManager.GetInstance();
        var pant = voice.PickClip(DogSoundClips.PANT, n => n)!;
        Assert.Same(pant, shared.GetClipByName(folder, "pant_" + DogSoundClips.PANTS));
        Assert.True(Loudest(pant) > 0.1f);
        Assert.Equal(speedClass is null ? 1 : 2, shared.sounds.Count);
        // A slow dog's breaths are longer than the general ones, a fast dog's shorter.
        float general = shared.GetClipByName(DogSoundsManager.SOUNDS_GENERAL, pant.name)!.length;
        Assert.Equal(folder switch { "slow" => 1, "fast" => -1, _ => 0 }, Math.Sign(MathF.Round(pant.length - general, 3)));
    }
}
