using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// One flying bone of the global event: it grows in the middle of the screen with a puff of smiles, settles, then
/// flies along a short arc to the event's HUD button and shrinks. The primary bone carries "+count" and a trail;
/// its arrival opens the HUD icon's bar. A reward animation only: it takes no touches.
/// </summary>
public class GlobalEventObject : Behaviour
{
    public const string BONE = "bone";
    public const string SMILE_PARTICLE = "_spawnSmile";
    public const float PATH_POSITION_OFFSET = 0.5f;
    public const float APPEAR_OVERSHOOT = 1.1f;
    public const float SETTLE_TIME = 0.2f;
    public const float END_SCALE = 0.2f;
    public const float SMILE_SCALE = 150f;

    /// <summary>Over the HUD (60) and the dialogs' usual depths, so the bones fly in front.</summary>
    public const int PanelDepth = 480;

    public static readonly Ease moveEaseType = Ease.InOutSine;
    public static readonly Ease scaleEaseType = Ease.OutBack;

    public Vector3 targetScale = Vector3.One;
    public float scaleStartDelay;
    public float moveStartDelay;
    public float scaleDuration;
    public float moveDuration;
    public Vector3 moveTargetPosition;
    public Vector3[] path = Array.Empty<Vector3>();
    public UiSprite? boneSprite;
    public UiLabel? countLabel;
    public GameObject? trailObject;
    public BaseParticleSystem? particles;

    /// <summary>The flight's last step has run: the bone is gone.</summary>
    public bool arrived;

    private bool primary;

    /// <summary>The built-in template, registered once: a bone sprite with the count label and the trail under it.</summary>
    public static void RegisterTemplate()
    {
        if (!Resources.Exists(ParticlesManager.PARTICLES_ROOT_PATH + SMILE_PARTICLE))
            ParticlesManager.RegisterBurst(SMILE_PARTICLE, new Color(1f, 0.86f, 0.35f, 1f), 12, 0.8f, 0.6f, 0.08f, 0f, 0.1f, 0.3f);
        if (Resources.Exists(GlobalEventManager.GLOBAL_EVENT_OBJECT_PATH)) return;
        Resources.RegisterTemplate(GlobalEventManager.GLOBAL_EVENT_OBJECT_PATH, root =>
        {
            var panel = root.AddComponent<UiPanel>();
            panel.depth = PanelDepth;
            var bone = root.AddComponent<GlobalEventObject>();
            var trail = UiBuild.Rect(panel, "trail", new Vector3(-18, -12, 0), 30, 30, new Vector4(1f, 0.93f, 0.6f, 0.55f), 0);
            bone.trailObject = trail.gameObject;
            bone.boneSprite = UiBuild.Rect(panel, "boneSprite", Vector3.Zero, 48, 48, Vector4.One, 1);
            GameIcons.Apply(bone.boneSprite, GameIcons.Bone);
            bone.countLabel = UiBuild.Label(panel, "countLabel", new Vector3(0, -38, 0), 90, 32, 26, "", 2, UiColors.White);
            bone.countLabel.alignment = TextAlignment.Center;
            bone.countLabel.effectStyle = LabelEffect.Outline;
            bone.countLabel.effectColor = new Vector4(0.36f, 0.25f, 0.16f, 1f);
        });
    }

    /// <summary>Places the bone and keeps its timing; only the primary shows its count and its trail.</summary>
    public void Init(Vector2 uiPosition, string sprite, Vector3 targetScale, float scaleDelay, float moveDelay, bool isPrimary, int labelCount)
    {
        transform.position = new Vector3(uiPosition.X, uiPosition.Y, 0f);
        if (boneSprite is not null) GameIcons.Show(boneSprite, sprite);
        this.targetScale = targetScale;
        scaleStartDelay = scaleDelay;
        moveStartDelay = moveDelay;
        primary = isPrimary;
        countLabel?.gameObject.SetActive(isPrimary);
        if (isPrimary && countLabel is not null) countLabel.text = "+" + labelCount.ToString(CultureInfo.InvariantCulture);
        trailObject?.SetActive(isPrimary);
    }

    public bool IsPrimary => primary;

    protected override void Start()
    {
        moveDuration = 1f;
        scaleDuration = 0.5f;
        transform.localScale = Vector3.Zero;
        moveTargetPosition = GameScene.instance?.globalEventBtn is { } button && EngineObject.IsAlive(button) ? button.transform.position : transform.position;
        StartScaleTween(scaleStartDelay);
        var from = transform.position;
        path = [new Vector3(from.X + PATH_POSITION_OFFSET, from.Y + PATH_POSITION_OFFSET, from.Z), moveTargetPosition];
    }

    public void StartScaleTween(float delay) =>
        TableTweens.ScaleTo(gameObject, TableTweens.Args("scale", targetScale * APPEAR_OVERSHOOT, "time", scaleDuration, "delay", delay,
            "easetype", Ease.InSine, "onstart", (Action)Spawn, "oncomplete", (Action)ScaleTweenComplete));

    /// <summary>The puff of smiles where the bone comes into view.</summary>
    public void Spawn()
    {
        if (Util.UiCamera is null) return;
        particles = ParticlesManager.GetInstance().Create(SMILE_PARTICLE, transform.position, false, true, 0, 1f);
        if (particles is not null) particles.transform.localScale = new Vector3(SMILE_SCALE, SMILE_SCALE, SMILE_SCALE);
    }

    public void ScaleTweenComplete() =>
        TableTweens.ScaleTo(gameObject, TableTweens.Args("scale", targetScale, "time", SETTLE_TIME, "easetype", Ease.OutSine, "oncomplete", (Action)StartMoveTween));

    public void StartMoveTween()
    {
        TableTweens.MoveTo(gameObject, TableTweens.Args("path", path, "time", moveDuration, "delay", moveStartDelay,
            "easetype", moveEaseType, "oncomplete", (Action)MoveTweenComplete));
        EndScaleTweenComplete();
    }

    /// <summary>Shrinks the bone as it flies.</summary>
    public void EndScaleTweenComplete() =>
        TableTweens.ScaleTo(gameObject, TableTweens.Args("scale", new Vector3(END_SCALE, END_SCALE, END_SCALE), "time", moveDuration, "delay", moveStartDelay, "easetype", Ease.OutSine));

    public void MoveTweenComplete() => RemoveObject();

    /// <summary>Ends the flight: the effect goes at once, the primary opens the HUD icon's bar, the bone is destroyed.</summary>
    public void RemoveObject()
    {
        if (arrived) return;
        arrived = true;
        TableTweens.Stop(gameObject);
        if (particles is not null) ParticlesManager.GetInstance().RemoveParticles(particles, true);
        particles = null;
        if (countLabel is { } label && label.gameObject.activeInHierarchy && label.enabled)
        {
            try
            {
                GameScene.instance?.globalEventBtn?.transform.parent?.gameObject.GetComponent<GlobalEventIcon>()?.OpenProgressBar();
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
            {
                Debug.LogError("global event bone: " + e.Message);
            }
        }
        Destroy(gameObject);
    }
}
