using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

// Least forms of the AR scene's parts that the pages call; the scene controller's side replaces them.
namespace AR
{
    public abstract class SceneComponent : Behaviour
    {
        public bool isInitialized;

        public bool IsInitialized => isInitialized;

        public virtual void Initialize() => isInitialized = true;
    }

    public class SoundManager : SceneComponent
    {
        public AudioSource? buttonAudioSource;

        public AudioSource? ButtonAudioSource => buttonAudioSource;
    }

    public class PetInfo
    {
        public string id = "";
        public string name = "";
        public Sprite? image;

        public string Id => id;

        public string Name => name;

        public Sprite? Image => image;
    }

    public class ARSceneManager : SceneComponent
    {
        public static ARSceneManager? instance;

        public static ARSceneManager? Instance => instance;

        public SoundManager? soundManager;

        public bool isPetReadyToTraining;

        public static Func<string, (Color Background, Color Inner)>? Colors;

        public void GetDropdownElementColor(string petId, out Color backgroundColor, out Color innerBackgroundColor)
        {
            var c = Colors?.Invoke(petId) ?? (Color.white, Color.white);
            backgroundColor = c.Background;
            innerBackgroundColor = c.Inner;
        }
    }

    public abstract class Command
    {
        public abstract void Execute();
    }

    public class CommandInvoker : SceneComponent
    {
        public static CommandInvoker? instance;

        public static CommandInvoker? Instance => instance;

        public readonly Queue<Command> commands = new();

        /// <summary>Every command run, in order (for tests of the stub).</summary>
        public static readonly List<Command> Ran = new();

        public void Store(Command command) => commands.Enqueue(command);

        public void Execute()
        {
            while (commands.Count > 0)
            {
                var c = commands.Dequeue();
                Ran.Add(c);
                c.Execute();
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
            if (ARSceneManager.instance is { } m) m.isPetReadyToTraining = ready;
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

    public sealed class LegStandPetState { }

    public sealed class SitPetState { }

    public sealed class LiePetState { }
}
