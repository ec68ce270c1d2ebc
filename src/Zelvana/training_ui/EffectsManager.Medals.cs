using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace manager;

// The flights of a claimed medal and its point bonus out of the medal claim dialog.
public sealed partial class EffectsManager
{
    public const float MEDAL_FLIGHT_SECONDS = 0.6f;

    /// <summary>
    /// Flies the medal claim dialog's medal to its icon in the training menu and its bonus to the play-mode
    /// display, calling each handler on arrival, and hides the dialog after <paramref name="closeDelay"/>.
    /// </summary>
    public void MoveMedalAndBonusMenuDialog(Action? medalMoved, Action? pointsMoved, float closeDelay, float bonusDelay, bool shakeTarget)
    {
        var scene = GameScene.instance;
        var dialog = scene?.MedalClaimDialog;
        Transform? icon = null;
        if (dialog?.Medal is { } medal && scene?.TrainingMenuDialog is { } menu && medal.Id >= 1 && medal.Id <= menu.MedalItems.Length)
            icon = menu.MedalItems[medal.Id - 1].transform;
        Fly(dialog?.MedalTexture, icon, 0f, () =>
        {
            if (shakeTarget && icon is not null) Bounce(icon, 1.4f);
            medalMoved?.Invoke();
        });
        Fly(dialog?.NewBonusLabel, scene?.PlayModeDisplay?.transform, bonusDelay, pointsMoved);
        CloseAfter(dialog, closeDelay);
    }

    /// <summary>The same flight towards a rank-board dog card.</summary>
    public void MoveMedalAndBonusRankDialog(Component? card, Action? medalMoved, Action? pointsMoved, float closeDelay, float bonusDelay, bool shakeTarget)
    {
        var dialog = GameScene.instance?.MedalClaimDialog;
        var target = card?.transform;
        Fly(dialog?.MedalTexture, target, 0f, () =>
        {
            if (shakeTarget && target is not null) Bounce(target, 1.4f);
            medalMoved?.Invoke();
        });
        Fly(dialog?.NewBonusLabel, target, bonusDelay, pointsMoved);
        CloseAfter(dialog, closeDelay);
    }

    /// <summary>A copy of the widget flies to the target, shrinking; without either, the handler runs at once.</summary>
    private void Fly(UiWidget? widget, Transform? target, float delay, Action? arrived)
    {
        if (widget is null || target is null || !IsAliveHere(widget) || !IsAliveHere(target))
        {
            arrived?.Invoke();
            return;
        }
        var copy = Instantiate(widget.gameObject, widget.transform.parent);
        copy.SetActive(true);
        copy.transform.position = widget.transform.position;
        copy.transform.localScale = widget.transform.localScale;
        var move = copy.transform.TweenMove(target.position, MEDAL_FLIGHT_SECONDS).SetEase(Ease.InSine).SetDelay(delay).SetUnscaled().OnComplete(() =>
        {
            Destroy(copy);
            arrived?.Invoke();
        });
        TrackMedalTween(move);
        TrackMedalTween(copy.transform.TweenScale(widget.transform.localScale * 0.4f, MEDAL_FLIGHT_SECONDS).SetDelay(delay).SetUnscaled());
    }

    private void CloseAfter(UI.Dialog? dialog, float delay)
    {
        if (dialog is null) return;
        var wait = Tweens.DelayedCall(delay, () =>
        {
            if (IsAliveHere(dialog) && dialog.IsOpen) dialog.Hide();
        }).SetUnscaled();
        TrackMedalTween(wait);
    }
}
