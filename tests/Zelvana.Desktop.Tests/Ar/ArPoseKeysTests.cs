using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Services;
using Xunit;

namespace Zelvana.Desktop.Tests.Ar;

public sealed class ArPoseKeysTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LocalArSession session;

    public ArPoseKeysTests() => session = new LocalArSession(host.World) { SwayAmplitude = 0f };

    public void Dispose() => host.Dispose();

    public static TheoryData<KeyCode[], Vector3, float> Keys => new()
    {
        // held for half a second: where the device stands then, and its turn about the vertical
        { [KeyCode.UpArrow], new Vector3(0f, 1.4f, 0.5f), 0f },
        { [KeyCode.DownArrow], new Vector3(0f, 1.4f, -0.5f), 0f },
        { [KeyCode.RightArrow], new Vector3(0.5f, 1.4f, 0f), 0f },
        { [KeyCode.LeftArrow], new Vector3(-0.5f, 1.4f, 0f), 0f },
        { [KeyCode.PageUp], new Vector3(0f, 1.65f, 0f), 0f },
        { [KeyCode.PageDown], new Vector3(0f, 1.15f, 0f), 0f },
        { [KeyCode.E], new Vector3(0f, 1.4f, 0f), 30f },
        { [KeyCode.Q], new Vector3(0f, 1.4f, 0f), -30f },
        // opposite keys cancel
        { [KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Q, KeyCode.E], new Vector3(0f, 1.4f, 0f), 0f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void HeldKeysWalkTurnAndRaiseTheDevice(KeyCode[] held, Vector3 position, float turn)
    {
        for (var i = 0; i < 30; i++) ArPoseKeys.Apply(session, k => held.Contains(k), 1f / 60f);
        var p = session.HeldPose.position;
        Assert.Equal(position.X, p.X, 3);
        Assert.Equal(position.Y, p.Y, 3);
        Assert.Equal(position.Z, p.Z, 3);
        var forward = session.HeldPose.forward;
        Assert.Equal(turn, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void TheKeysMoveTheDeviceOnlyInTheArScene()
    {
        Engine.Scenes.SceneManager.Register("Home stand-in", () => new GameObject("home"));
        Engine.Scenes.SceneManager.Register(ArPoseKeys.ArSceneName, () => new GameObject("ar"));
        Engine.Scenes.SceneManager.LoadScene("Home stand-in");
        host.Step(2);
        Assert.False(ArPoseKeys.Active(host.World));
        Engine.Scenes.SceneManager.LoadScene(ArPoseKeys.ArSceneName);
        host.Step(2);
        Assert.True(ArPoseKeys.Active(host.World));
    }
}
