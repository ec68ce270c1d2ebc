using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

// Stand-ins for the AR scene's parts that others build; they go when those parts arrive.
namespace AR
{
    public abstract class SceneComponent : Behaviour
    {
        protected bool isInitialized;

        public bool IsInitialized => isInitialized;

        public virtual void Initialize() => isInitialized = true;
    }

    public abstract class Command
    {
        public abstract void Execute();
    }

    public sealed class CommandInvoker : SceneComponent
    {
        public static CommandInvoker? instance;

        private readonly Queue<Command> queue = new();

        protected override void Awake() => instance ??= this;

        public void Store(Command command) => queue.Enqueue(command);

        public void Execute()
        {
            while (queue.Count > 0) queue.Dequeue().Execute();
        }

        public void Execute(Command command)
        {
            Store(command);
            Execute();
        }
    }

    public sealed class ARSceneManager : SceneComponent
    {
        public static ARSceneManager? instance;

        public RecordingManager? cameraManager;

        protected override void Awake() => instance ??= this;

        public void StartRecordingVideo() => cameraManager?.StartRecordingVideo();

        public void StopRecordingVideo() => cameraManager?.StopRecordingVideo();
    }

    public sealed class StopRecordingVideoCommand : Command
    {
        public override void Execute() => ARSceneManager.instance?.StopRecordingVideo();
    }

    public sealed class SoundManager : SceneComponent
    {
        public static SoundManager? Instance;

        public AudioSource? microphoneAudioSource;

        public AudioSource? MicrophoneAudioSource => microphoneAudioSource;

        protected override void Awake() => Instance ??= this;
    }

    public class UIPage : SceneComponent
    {
        public bool IsActive => gameObject.activeSelf;

        public virtual void Show() => gameObject.SetActive(true);

        public virtual void Hide() => gameObject.SetActive(false);
    }

    public sealed class RecordingUIPage : UIPage
    {
        /// <summary>What the page was asked, in order (the stand-in's record).</summary>
        public readonly List<string> Calls = new();

        public string recordingTimerText = "";

        public void UpdateRecordingTimer(int recordingTimer)
        {
            recordingTimerText = recordingTimer > 9 ? string.Format("00 : {0}", recordingTimer) : string.Format("00 : 0{0}", recordingTimer);
            Calls.Add("timer " + recordingTimerText);
        }

        public void OpenRecordingScreen() => Calls.Add("recording screen");

        public void OpenShareVideoDialog(Texture2D? previewImage) => Calls.Add("share video" + (previewImage is null ? " without preview" : ""));

        public void OpenSharePhotoDialog(Texture2D? previewImage) => Calls.Add("share photo" + (previewImage is null ? " without preview" : ""));
    }
}

namespace util
{
    public enum ImageFilterMode
    {
        Nearest = 0,
        Biliner = 1,
        Average = 2,
    }

    public static class TextureExtension
    {
        public static void AddWaterMark(Texture2D texture, Texture2D watermarkTexture, float transparency, Vector2 offset)
        {
            _ = transparency;
            var left = (int)(texture.width - watermarkTexture.width - offset.X);
            var bottom = (int)offset.Y;
            for (var y = 0; y < watermarkTexture.height; y++)
                for (var x = 0; x < watermarkTexture.width; x++)
                {
                    var c = watermarkTexture.GetPixel(x, y);
                    if (c.a > 0.01f) texture.SetPixel(left + x, bottom + y, new Color(c.r, c.g, c.b, 1f));
                }
        }

        public static Texture2D ResizeTexture(Texture2D pSource, ImageFilterMode pFilterMode, float pScale)
        {
            _ = pFilterMode;
            int sw = pSource.width, sh = pSource.height;
            var w = (int)Math.Round(sw * pScale, MidpointRounding.ToEven);
            var h = (int)Math.Round(sh * pScale, MidpointRounding.ToEven);
            var result = new Texture2D(w, h, TextureFormat.RGBA32, false);
            var src = pSource.GetPixels();
            var px = new Color[w * h];
            float rx = (float)sw / w * 0.5f, ry = (float)sh / h * 0.5f;
            for (var i = 0; i < px.Length; i++)
            {
                int x = i % w, y = i / w;
                float sx = (float)x / w * sw, sy = (float)y / h * sh;
                var sum = new Vector4();
                var n = 0;
                for (var py = Math.Max((int)MathF.Floor(sy - ry), 0); py < Math.Min((int)MathF.Ceiling(sy + ry), sh); py++)
                    for (var qx = Math.Max((int)MathF.Floor(sx - rx), 0); qx < Math.Min((int)MathF.Ceiling(sx + rx), sw); qx++)
                    {
                        var c = src[py * sw + qx];
                        sum += new Vector4(c.r, c.g, c.b, c.a);
                        n++;
                    }
                if (n > 0) sum /= n;
                px[i] = new Color(sum.X, sum.Y, sum.Z, sum.W);
            }
            result.SetPixels(px);
            result.Apply();
            return result;
        }
    }
}
