using Engine.Core;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests;

/// <summary>
/// The development keys in a real window: while the shop's search field has the focus, the letters T, B, P, N, M
/// and Left Shift + R are the player's typing and start nothing; once the field lets go, the same keys act.
/// </summary>
[Collection("Window")]
public sealed class DevelopmentKeysWindowTests : IDisposable
{
    private readonly BootedHomeWindow home = new("development-keys", 640, 360);

    private void Play(string script) => home.Play(script, after: 10);

    private static bool TableOpened() => Debug.Entries.Any(e => e.Message.Contains("training rank dialog opened from", StringComparison.Ordinal));

    private static int DogsWithANeed() =>
        DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count(d => EngineObject.IsAlive(d) && d.CurrentNeed is not null);

    [WindowFact]
    public void No_development_key_acts_while_a_text_field_has_the_focus() => WindowThread.Run(() =>
    {
        try
        {
            home.Boot();
            DevelopmentKeys.Install(home.Host.World);
            // The Training Table opens from level 2 on.
            DataManager.GetInstance().UserData!.level = 3;
            var scene = GameScene.instance!;
            Play("0 down @Shop\n1 up");
            Assert.True(home.Host.StepUntil(() => scene.ShopDialogScript is { IsReady: true }, TimeSpan.FromSeconds(20)), "the shop did not open");
            Play("0 down @Search Button\n1 up\n3 down @Search Input\n4 up");
            var field = scene.ShopDialogScript!.searchInput!;
            Assert.True(field.isSelected, "the search field did not take the focus");
            Debug.ClearEntries();
            // No need comes up by itself meanwhile: only a key could make one.
            BootedHomeWindow.QuietNeeds();
            int needs = DogsWithANeed();

            foreach (var key in new[] { "t", "b", "p", "n", "m" })
            {
                Play($"0 key {key}");
                Assert.False(PlayModeManager.Instance.isPlayMode, $"key {key} started the play mode while the player typed");
                Assert.False(TableOpened(), $"key {key} opened the Training Table while the player typed");
                Assert.Equal(needs, DogsWithANeed());
            }
            Play("0 hold shift\n2 key r\n4 release shift");
            home.Host.Step(30);
            Assert.Same(scene, GameScene.instance);
            Assert.Equal(GameBoot.GameSceneName, home.Host.World.SceneManager.GetActiveScene().name);

            // The field lets go: the keys are the developer's again.
            field.isSelected = false;
            Play("0 key b");
            Assert.True(TableOpened(), "key B opened no Training Table");
            Play("0 key escape\n10 key escape\n20 key escape");
            // A dog may have gone to sleep meanwhile: P takes the first one awake.
            Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Any(d => EngineObject.IsAlive(d) && !d.IsDogSleeping()),
                TimeSpan.FromSeconds(30)), "every dog sleeps");
            Play("0 key p");
            Assert.True(home.Host.StepUntil(() => PlayModeManager.Instance.isPlayMode, TimeSpan.FromSeconds(10)), "key P started no play mode");
        }
        finally
        {
            PetsNeedsManager.developmentKeysEnabled = false;
            PlayModeDisplay.developmentBuild = false;
        }
    });

    public void Dispose() => home.Dispose();
}
