using UI;

namespace manager
{
    /// <summary>What the claw machine and the lucky wheel share once created: their dialog and the HUD's hide and show events.</summary>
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

namespace ClawMachine
{
    /// <summary>The claw machine once created from its built-in resource "Claw Machine".</summary>
    public class GameController : manager.MiniGameController
    {
        public static GameController? instance;

        public bool paidPlayPanelShown;

        protected override void Awake() => instance = this;

        protected override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        public static void ClearInstance() => instance = null;

        /// <summary>Closes the paid-play panel when shown, else the machine.</summary>
        public override void OnClose()
        {
            if (paidPlayPanelShown)
            {
                paidPlayPanelShown = false;
                return;
            }
            base.OnClose();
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
