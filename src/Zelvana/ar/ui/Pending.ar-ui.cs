using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

// Least forms of the AR scene's parts that the pages call; the scene controller's side replaces them.
namespace AR
{
    public abstract class SceneComponent : Behaviour
    {
        protected bool isInitialized;

        public bool IsInitialized => isInitialized;

        public virtual void Initialize() => isInitialized = true;
    }

    public class SoundManager : SceneComponent
    {
        public AudioSource? buttonAudioSource;

        public AudioSource? ButtonAudioSource => buttonAudioSource;
    }

    public sealed class PetInfo(data.BirdData data, Sprite? image)
    {
        public string Id => data.userBirdId ?? "";

        public string Name => data.name ?? "";

        public data.BirdData Data => data;

        public Sprite? Image => image;
    }

    public class ARSceneManager : SceneComponent
    {
        private static ARSceneManager? instance;

        public static ARSceneManager? Instance => instance;

        public static void ClearInstance() => instance = null;

        public SoundManager? soundManager;

        public bool isPetReadyToTraining;

        protected override void Awake() => instance = this;

        protected override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        public void GetDropdownElementColor(string petId, out Color backgroundColor, out Color innerBackgroundColor)
        {
            backgroundColor = new Color(0.3f, 0.5f, 0.8f, 1f);
            innerBackgroundColor = new Color(0.8f, 0.9f, 1f, 1f);
        }
    }

    public abstract class Command
    {
        public abstract void Execute();
    }

    public sealed class CommandInvoker : Behaviour
    {
        public static CommandInvoker? instance;

        public static CommandInvoker Instance
        {
            get
            {
                if (instance == null || !IsAlive(instance)) new GameObject("CommandInvoker").AddComponent<CommandInvoker>();
                return instance!;
            }
        }

        public static void ClearInstance() => instance = null;

        private readonly Queue<Command> commands = new();

        protected override void Awake() => instance = this;

        public void Store(Command command) => commands.Enqueue(command);

        public void Execute()
        {
            while (commands.Count > 0)
            {
                commands.Dequeue().Execute();
            }
        }

        public void Execute(Command command)
        {
            Store(command);
            Execute();
        }
    }

    public sealed class BackToGameCommand : Command { public override void Execute() { } }

    public sealed class ChangeGameStateCommand(string stateName) : Command
    {
        public string stateName = stateName;

        public override void Execute() { }
    }

    public sealed class ChangePetStateCommand(string stateName) : Command
    {
        public string stateName = stateName;

        public override void Execute() { }
    }

    public sealed class CreatePetCommand(string petId) : Command
    {
        public string petId = petId;

        public override void Execute() { }
    }

    public sealed class ReadyToTrainingCommand(bool ready) : Command
    {
        public bool ready = ready;

        public override void Execute()
        {
            if (ARSceneManager.Instance is { } m) m.isPetReadyToTraining = ready;
        }
    }

    public sealed class OpenShareDialogCommand(bool isVideo, Texture? previewImage) : Command
    {
        public bool isVideo = isVideo;
        public Texture? previewImage = previewImage;

        public override void Execute()
        {
            EngineObject.FindObjectOfType<UIPageManager>()?.GetDialog<ShareMediaDialogUIPage>()?.Show(isVideo, previewImage);
        }
    }

    public sealed class OpenTutorialDialogCommand : Command
    {
        public override void Execute() => EngineObject.FindObjectOfType<UIPageManager>()?.GetDialog<TutorialDialogUIPage>()?.Show();
    }

    public sealed class CloseTutorialDialogCommand : Command
    {
        public override void Execute() => EngineObject.FindObjectOfType<UIPageManager>()?.GetDialog<TutorialDialogUIPage>()?.Hide();
    }

    public sealed class CloseAlertDialogCommand : Command
    {
        public override void Execute() => EngineObject.FindObjectOfType<UIPageManager>()?.GetDialog<AlertDialogUIPage>()?.Hide();
    }

    public sealed class CloseConfirmDialogCommand : Command
    {
        public override void Execute() => EngineObject.FindObjectOfType<UIPageManager>()?.GetDialog<ConfirmDialogUIPage>()?.Hide();
    }

    public sealed class CloseShareDialogCommand : Command
    {
        public override void Execute() => EngineObject.FindObjectOfType<UIPageManager>()?.GetDialog<ShareMediaDialogUIPage>()?.Hide();
    }

    public sealed class SharePhotoCommand : Command { public override void Execute() { } }

    public sealed class ShareVideoCommand : Command { public override void Execute() { } }

    public sealed class PlayVideoCommand : Command { public override void Execute() { } }

    public sealed class TakePhotoCommand : Command { public override void Execute() { } }

    public sealed class StartRecordingVideoCommand : Command { public override void Execute() { } }

    public sealed class StopRecordingVideoCommand : Command { public override void Execute() { } }

    // The states the pages ask for by class name.
    public sealed class SearchPlaceToPutGameState { }

    public sealed class PlayWithPetGameState { }

    public sealed class TrainingGameState { }

    public sealed class BrushingGameState { }

    public sealed class PettingGameState { }
}
