using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using manager;

namespace logger
{
    /// <summary>The debug log switch: lines go to the ordinary log in a debug build only.</summary>
    public class Logger
    {
        private static Logger? instance;

#if DEBUG
        public static bool IsDebugBuild { get; set; } = true;
#else
        public static bool IsDebugBuild { get; set; }
#endif

        /// <summary>The running base scene controller; it sets itself when it starts.</summary>
        public GlobalScene? GlobalScene { get; set; }

        public static Logger GetInstance() => instance ??= new Logger();

        public static void ClearInstance() => instance = null;

        public void DebugLog(string text)
        {
            if (IsDebugBuild) Debug.Log(text);
        }
    }
}

namespace util
{
    /// <summary>A frame-time overlay; the window host draws <see cref="Label"/> in its interface pass.</summary>
    public class FPSQuend : Behaviour
    {
        public float deltaTime;

        /// <summary>What one immediate-mode label shows: rectangle, font size, colour and text.</summary>
        public readonly record struct OverlayLabel(Rect Rect, int FontSize, Color TextColor, string Text);

        protected override void Update()
        {
            if (!logger.Logger.IsDebugBuild) return;
            if (RandomSource.Range(0, 100) > 60)
                deltaTime += (Engine.Timing.Time.unscaledDeltaTime - deltaTime) * 0.1f;
        }

        /// <summary>The label of this frame, or none in a release build.</summary>
        public OverlayLabel? Label => logger.Logger.IsDebugBuild ? BuildLabel(Screen.width, Screen.height, deltaTime) : null;

        public static OverlayLabel BuildLabel(int w, int h, float deltaTime)
        {
            int s = h * 2 / 100;
            float msec = deltaTime * 1000f;
            float fps = 1f / deltaTime;
            string text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} FPS)", msec, fps);
            return new OverlayLabel(new Rect(60, 60, w, s), s, new Color(0f, 0f, 0.5f, 1f), text);
        }
    }

    /// <summary>Shows a float in the inspector as a slider; changes nothing at run time.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class RangeExAttribute : Attribute
    {
        public readonly float min;
        public readonly float max;
        public readonly float step;

        public RangeExAttribute(float min, float max, float step)
        {
            this.min = min;
            this.max = max;
            this.step = step;
        }
    }

    /// <summary>Holds two curves for editing; nothing reads them at run time.</summary>
    public class CurveEditor : Behaviour
    {
        public AnimationCurve? customCurve;
        public AnimationCurve? customCurveTest;
    }

    /// <summary>A scene button for trying the AR scene.</summary>
    public class TestButon : Behaviour
    {
        public void OnClick_AR() => SceneManager.LoadScene("AR");
    }

    /// <summary>Does nothing; kept so that scenes that carry it still load.</summary>
    public class PauseEditor : Behaviour
    {
    }

    /// <summary>The dog and item currently selected, one holder per process.</summary>
    public class ContainerForCurrentObjects : Behaviour
    {
        public static ContainerForCurrentObjects? instance;

        /// <summary>The selected dog controller.</summary>
        public Behaviour? currentSelectedDog { get; set; }

        /// <summary>The selected item controller.</summary>
        public Behaviour? currentSelectedItem { get; set; }

        protected override void Awake()
        {
            if (instance != null && instance != this && IsAlive(instance))
            {
                Destroy(this);
                return;
            }
            instance = this;
        }

        public static void ClearInstance() => instance = null;
    }
}
