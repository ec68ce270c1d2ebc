using UI;

namespace manager
{
    /// <summary>What the lucky wheel holds once created: their dialog and the HUD's hide and show events.</summary>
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

namespace LuckyWheel
{
    /// <summary>The lucky wheel once created from its built-in resource "Lucky Wheel".</summary>
    public class GameController : manager.MiniGameController
    {
        public static GameController? instance;

        protected override void Awake() => instance = this;

        protected override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        public static void ClearInstance() => instance = null;
    }
}
