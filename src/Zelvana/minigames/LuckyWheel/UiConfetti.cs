using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;
using UI;

namespace LuckyWheel;

/// <summary>
/// The wheel's confetti as the dialog draws it: the interface draws no particle systems, so each burst of the
/// confetti system is also thrown as small coloured pieces from the banner, which fall, turn and fade.
/// </summary>
public class UiConfetti : Behaviour
{
    public const int PIECES = 48;
    public const float LIFETIME = 2f;
    private const float GRAVITY = 900f;

    public static readonly Vector4[] PieceColors =
    [
        new(0.98f, 0.78f, 0.25f, 1f),
        new(0.93f, 0.3f, 0.8f, 1f),
        new(0.3f, 0.8f, 0.92f, 1f),
        new(0.5f, 0.88f, 0.36f, 1f),
    ];

    /// <summary>The depth the pieces draw at in the dialog: over the banner.</summary>
    public int depth = 30;

    private readonly List<UiSprite> pieces = new();
    private Vector2[] velocities = [];
    private float[] spins = [];
    private float age = -1f;

    public bool isPlaying => age >= 0f;

    public IReadOnlyList<UiSprite> Pieces => pieces;

    public void Play()
    {
        Build();
        age = 0f;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            piece.transform.localPosition = new Vector3((MiniGameRandom.Value - 0.5f) * 200f, (MiniGameRandom.Value - 0.5f) * 40f, 0f);
            velocities[i] = new Vector2((MiniGameRandom.Value - 0.5f) * 900f, 250f + MiniGameRandom.Value * 450f);
            spins[i] = (MiniGameRandom.Value - 0.5f) * 12f;
            piece.alpha = 1f;
            piece.gameObject.SetActive(true);
        }
    }

    public void Stop()
    {
        age = -1f;
        foreach (var piece in pieces) piece.gameObject.SetActive(false);
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (age < 0f) return;
        float dt = Engine.Timing.Time.deltaTime;
        age += dt;
        if (age >= LIFETIME)
        {
            Stop();
            return;
        }
        float fade = 1f - age / LIFETIME * (age / LIFETIME);
        for (int i = 0; i < pieces.Count; i++)
        {
            var t = pieces[i].transform;
            velocities[i].Y -= GRAVITY * dt;
            t.localPosition += new Vector3(velocities[i].X * dt, velocities[i].Y * dt, 0f);
            t.localRotation = Quaternion.Normalize(t.localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spins[i] * dt));
            pieces[i].alpha = fade;
        }
    }

    private void Build()
    {
        if (pieces.Count > 0) return;
        for (int i = 0; i < PIECES; i++)
        {
            var piece = UiBuild.Rect(this, "Piece", Vector3.Zero, 14, 8, PieceColors[i % PieceColors.Length], depth);
            piece.gameObject.SetActive(false);
            pieces.Add(piece);
        }
        velocities = new Vector2[PIECES];
        spins = new float[PIECES];
    }
}
