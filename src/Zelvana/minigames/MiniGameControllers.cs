using UI;

namespace manager
{
    /// <summary>What a mini-game holds once created: their dialog and the HUD's hide and show events.</summary>
    public abstract class MiniGameController : Engine.Core.Behaviour
    {
        public bool isOpen;

        public Dialog? dialog;

        public event Action? onHideWidgets;

        public event Action? onShowWidgets;

        public event Action? onShowWidgetCards;

        public event Action? onHideWidgetCards;

        public void Open()
        {
            isOpen = true;
            onHideWidgets?.Invoke();
        }

        public virtual void OnClose()
        {
            isOpen = false;
            onShowWidgets?.Invoke();
        }

        public void CardsShown(bool shown)
        {
            if (shown) onShowWidgetCards?.Invoke();
            else onHideWidgetCards?.Invoke();
        }
    }
}
