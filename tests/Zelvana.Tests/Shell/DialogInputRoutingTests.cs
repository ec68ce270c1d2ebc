using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Ui;
using manager;
using UI;
using Xunit;

namespace Zelvana.Tests.Shell;

/// <summary>The back key and taps beside a dialog, routed through the dialog queue to the last opened dialog.</summary>
public sealed class DialogInputRoutingTests : IDisposable
{
    // The alert's root maps 720 units onto the 1280x720 screen: one unit a pixel, origin at (640, 360).
    private static readonly Vector2 Beside = new(100, 100);
    private static readonly Vector2 OnTheWindow = new(640, 460);
    private static readonly Vector2 OnTheOkButton = new(640 + DialogLayouts.AlertButtonSpacing, 360 + DialogLayouts.AlertButtonY);

    private readonly LiveInput input = new();
    private readonly HeadlessHost host;

    public DialogInputRoutingTests()
    {
        host = new HeadlessHost(input);
        GlobalScene.ClearGameData();
        UiBuild.Root();
    }

    /// <summary>Input set by the test for the next frames.</summary>
    private sealed class LiveInput : IInputSource
    {
        public Vector2? Finger;
        public KeyCode? Key;

        public void Poll(InputFrame frame, int frameCount, double unscaledTime)
        {
            if (Finger is { } f)
            {
                frame.Fingers[0] = f;
                frame.PointerPosition = f;
            }
            if (Key is { } k) frame.KeysDown.Add(k);
        }
    }

    private static AlertDialog Alert => DialogManager.Instance.Alert;

    /// <summary>Lets the opening tween end, so the dialog is ready for taps.</summary>
    private void Settle() => host.Step(30);

    private void PressKey(KeyCode key)
    {
        input.Key = key;
        host.Step();
        input.Key = null;
        host.Step();
    }

    private void Tap(Vector2 at)
    {
        input.Finger = at;
        host.Step();
        input.Finger = null;
        host.Step();
    }

    public enum Kind { Closable, Modal, AnswerOnly, WithCloseCross }

    private static void ShowAlert(Kind kind, Action? onOk = null)
    {
        var dialogs = DialogManager.Instance;
        switch (kind)
        {
            case Kind.Closable:
                dialogs.ShowAlertDialog(null, "text", "OK", "Cancel", okAction: onOk);
                break;
            case Kind.Modal:
                dialogs.ShowOkDialog(null, "text", "OK", onOk);
                break;
            case Kind.AnswerOnly:
                dialogs.ShowAlertDialog(null, "text", "OK", "Cancel", false, onOk, null, null, false, false);
                break;
            case Kind.WithCloseCross:
                dialogs.ShowAlertDialog(null, "text", "OK", "Cancel", true, onOk, null, null, false, false);
                break;
        }
    }

    [Theory]
    [InlineData(Kind.Closable, false)]
    [InlineData(Kind.WithCloseCross, false)]
    [InlineData(Kind.Modal, true)]
    [InlineData(Kind.AnswerOnly, true)]
    public void TheBackKeyClosesTheOpenAlertUnlessItMustBeAnswered(Kind kind, bool staysOpen)
    {
        var chosen = 0;
        ShowAlert(kind, () => chosen++);
        Settle();
        PressKey(KeyCode.Escape);
        Assert.Equal(staysOpen, Alert.IsOpen);
        Assert.Equal(0, chosen);
    }

    [Fact]
    public void TheBackKeyClosesOnlyTheTopDialog()
    {
        var below = new GameObject("below").AddComponent<Dialog>();
        below.gameObject.SetActive(false);
        DialogQueueManager.Instance.AddDialogToQueue(below);
        ShowAlert(Kind.Closable);
        Settle();
        PressKey(KeyCode.Escape);
        Assert.False(Alert.IsOpen);
        Assert.True(below.IsOpen);
        PressKey(KeyCode.Escape);
        Assert.False(below.IsOpen);
        Assert.True(DialogQueueManager.Instance.NoOpenedAndQueuedDialogExist());
    }

    [Fact]
    public void TheBackKeyWithNothingOpenDoesNothingAndThenClosesAPanel()
    {
        PressKey(KeyCode.Escape);
        Assert.False(Application.QuitRequested);

        var panel = new GameObject("panel").AddComponent<SemiDialog>();
        panel.Show(isStationary: true);
        PressKey(KeyCode.Escape);
        Assert.True(panel.IsOpen); // a stationary panel cannot be displaced
        panel.Hide();
        panel.Show();
        PressKey(KeyCode.Escape);
        Assert.False(panel.IsOpen);
    }

    [Theory]
    [InlineData(Kind.Closable, true)]
    [InlineData(Kind.Modal, false)]
    [InlineData(Kind.AnswerOnly, false)]
    public void ATapBesideClosesTheAlertOnlyWhenItClosesOnTheBackground(Kind kind, bool closes)
    {
        ShowAlert(kind);
        Settle();
        Tap(OnTheWindow);
        Assert.True(Alert.IsOpen);
        Tap(Beside);
        Assert.Equal(!closes, Alert.IsOpen);
    }

    [Fact]
    public void ATapBeforeTheOpeningTweenEndsIsNotATapBeside()
    {
        ShowAlert(Kind.Closable);
        Tap(Beside);
        Assert.True(Alert.IsOpen);
    }

    [Fact]
    public void ATapOnAButtonRunsItsActionOnce()
    {
        var chosen = 0;
        ShowAlert(Kind.Closable, () => chosen++);
        Settle();
        Tap(OnTheOkButton);
        Assert.Equal(1, chosen);
        Assert.False(Alert.IsOpen);
    }

    [Fact]
    public void BothButtonsOfATwoButtonAlertHaveStrongFacesAndOneButtonSitsInTheMiddle()
    {
        ShowAlert(Kind.Closable);
        Settle();
        var ok = Alert.okButton!;
        var cancel = Alert.cancelButton!;
        foreach (var button in new[] { ok, cancel })
        {
            var face = button.GetComponent<UiSprite>()!.color;
            // A white caption needs a face that is clearly not white.
            Assert.True(MathF.Min(face.X, MathF.Min(face.Y, face.Z)) < 0.5f, $"{button.name} face {face}");
            Assert.True(MathF.Min(button.hover.X, MathF.Min(button.hover.Y, button.hover.Z)) < 0.5f, $"{button.name} hover {button.hover}");
        }
        Assert.Equal(-ok.transform.localPosition.X, cancel.transform.localPosition.X);
        Assert.True(ok.transform.localPosition.X > 0);
        PressKey(KeyCode.Escape);

        ShowAlert(Kind.Modal);
        Assert.False(cancel.gameObject.activeSelf);
        Assert.Equal(0f, ok.transform.localPosition.X);
    }

    [Fact]
    public void AnActionThatKeepsTheAlertOpenLeavesItUp()
    {
        var opened = 0;
        DialogManager.Instance.ShowAlertDialog(null, "text", "Update", "Quit", false, AlertDialog.KeepingOpen(() => opened++), null, null, false, false);
        Settle();
        Tap(OnTheOkButton);
        Tap(OnTheOkButton);
        Assert.Equal(2, opened);
        Assert.True(Alert.IsOpen);
        Alert.ClickCancel();
        Assert.False(Alert.IsOpen);
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        host.Dispose();
    }
}
