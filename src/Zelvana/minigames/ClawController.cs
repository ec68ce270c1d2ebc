using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Ui;
using manager;

namespace ClawMachine
{
    /// <summary>
    /// The claw: slides while a move button is held, and on a pull drops until its own trigger touches something,
    /// closes its arms on what lies in its hold, rises to its starting height and opens its catch area for a second.
    /// Every step of the descent, the arms and the ascent is one frame.
    /// </summary>
    public class ClawController : Behaviour
    {
        public const float CLAW_VERTICAL_SPEED = 15.0f;
        public const float CLAW_HORIZONTAL_SPEED = 330.0f;
        public const int ARM_STEPS = 45;

        public UiButton? pullButton;
        public UiEventTrigger? clawMoveButtonL;
        public UiEventTrigger? clawMoveButtonR;
        public PolygonCollider2D? clawInside;
        public Collider2D? clawTrigger;
        public GameObject? clawArmL;
        public GameObject? clawArmR;
        public int xMinValue = -300;
        public int xMaxValue = 300;

        /// <summary>
        /// Below this height the claw counts as touched: a descent that found no collider (a gap, a prize slipping
        /// away between two steps) would otherwise run on for ever.
        /// </summary>
        public float lowestPositionY = float.NegativeInfinity;

        /// <summary>The hold under the claw's head, in its own units: prizes whose centres lie in it rise with the closed claw.</summary>
        public Vector2 holdSize = new(90, 90);

        /// <summary>The cable from the rail down to the claw, drawn to the claw's height.</summary>
        public UiSprite? cable;
        public float railY;

        public float startPositionY;
        public int moveDirection = 1;
        public bool isPull;
        public bool isClawMoving;
        private bool started;
        private bool wired;
        private readonly List<Rigidbody2D> held = new();

        public bool IsPull => isPull;

        /// <summary>The ascent is over and the catch area has been open its second (the play is ready to be judged).</summary>
        public bool CatchOpen => clawInside is { enabled: true };

        protected override void Awake()
        {
            startPositionY = transform.localPosition.Y;
            started = true;
            Wire();
        }

        /// <summary>The move buttons press and release the claw (handlers cannot live in a template: each copy wires its own).</summary>
        public void Wire()
        {
            if (wired) return;
            wired = true;
            clawMoveButtonL?.onPress.Add(() => ControlButtons(-1));
            clawMoveButtonL?.onRelease.Add(ControlButtonPointUp);
            clawMoveButtonR?.onPress.Add(() => ControlButtons(1));
            clawMoveButtonR?.onRelease.Add(ControlButtonPointUp);
        }

        protected override void OnEnable()
        {
            if (!started)
            {
                startPositionY = transform.localPosition.Y;
                started = true;
            }
        }

        public void ControlButtons(int direction)
        {
            moveDirection = direction;
            isClawMoving = true;
        }

        public void ControlButtonPointUp() => isClawMoving = false;

        public void ClawControlButtonsSettings(bool on)
        {
            if (clawMoveButtonL is not null) clawMoveButtonL.enabled = on;
            if (clawMoveButtonR is not null) clawMoveButtonR.enabled = on;
            if (pullButton is not null) pullButton.isEnabled = on;
        }

        protected override void Update()
        {
            if (isClawMoving)
            {
                var p = transform.localPosition;
                float x = Math.Clamp(p.X + Engine.Timing.Time.deltaTime * moveDirection * CLAW_HORIZONTAL_SPEED, xMinValue, xMaxValue);
                transform.localPosition = new Vector3(x, p.Y, p.Z);
            }
            FollowCable();
        }

        private void FollowCable()
        {
            if (cable is null) return;
            var p = transform.localPosition;
            float top = railY, bottom = p.Y + 13;
            int length = Math.Max(2, (int)(top - bottom));
            if (cable.height != length) cable.SetDimensions(cable.width, length);
            cable.transform.localPosition = new Vector3(p.X, (top + bottom) / 2, 0);
        }

        public void PullingReward()
        {
            isPull = true;
            StartCoroutine(ClawVerticalMovement(true));
            StartCoroutine(ClawArmsRoutine(true));
        }

        public void ClawPositionReset()
        {
            StopAllCoroutines();
            Release();
            transform.localPosition = new Vector3(0, startPositionY, 0);
            foreach (var arm in new[] { clawArmL, clawArmR })
                if (arm is not null) arm.transform.localRotation = Quaternion.Identity;
            if (clawInside is not null) clawInside.enabled = false;
            isPull = false;
            ClawControlButtonsSettings(true);
            isClawMoving = false;
        }

        public void ActivateInSideCollider(bool on)
        {
            if (clawInside is not null) clawInside.enabled = on;
        }

        /// <summary>The claw's own trigger met a prize or the floor.</summary>
        public void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || other.transform.IsChildOf(transform)) return;
            Touched();
        }

        private void Touched()
        {
            if (!isPull) return;
            isPull = false;
            StartCoroutine(ClawArmsRoutine(false));
        }

        public IEnumerator ClawVerticalMovement(bool down)
        {
            if (down)
            {
                ClawControlButtonsSettings(false);
                while (isPull)
                {
                    Move(-CLAW_VERTICAL_SPEED);
                    if (transform.localPosition.Y <= lowestPositionY) Touched();
                    yield return null;
                }
                yield break;
            }
            while (transform.localPosition.Y < startPositionY)
            {
                Move(CLAW_VERTICAL_SPEED);
                yield return null;
            }
            if (GameController.instance is { } game) game.RewardsCollected = true;
            ActivateInSideCollider(true);
            yield return new Engine.Coroutines.WaitForSeconds(1f);
            GameController.instance?.RewardResults();
        }

        private void Move(float dy)
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y + dy, p.Z);
        }

        public IEnumerator ClawArmsRoutine(bool opening)
        {
            float sign = opening ? -1f : 1f;
            for (int i = 0; i < ARM_STEPS; i++)
            {
                Turn(clawArmL, sign);
                Turn(clawArmR, -sign);
                yield return null;
            }
            if (opening) yield break;
            Grip();
            StartCoroutine(ClawVerticalMovement(false));
        }

        private static void Turn(GameObject? arm, float degrees)
        {
            if (arm is null) return;
            arm.transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }

        /// <summary>The closed arms hold the prizes whose centres lie in the hold: they ride up with the claw.</summary>
        private void Grip()
        {
            var container = GameController.instance?.rewardsContainer;
            if (container is null) return;
            var head = transform.position;
            foreach (var child in container.ToList())
            {
                var p = child.position;
                if (MathF.Abs(p.X - head.X) > holdSize.X / 2 || p.Y > head.Y || p.Y < head.Y - holdSize.Y) continue;
                if (child.GetComponent<Rigidbody2D>() is not { } body) continue;
                body.bodyType = RigidbodyType2D.Kinematic;
                body.velocity = Vector2.Zero;
                child.SetParent(transform, true);
                held.Add(body);
            }
        }

        /// <summary>Prizes still in the hold fall back into the machine.</summary>
        private void Release()
        {
            var container = GameController.instance?.rewardsContainer;
            foreach (var body in held)
            {
                if (!EngineObject.IsAlive(body)) continue;
                body.bodyType = RigidbodyType2D.Dynamic;
                if (container is not null) body.transform.SetParent(container, true);
            }
            held.Clear();
        }
    }

    /// <summary>A prize in the machine: caught once when it lies in the open catch area.</summary>
    public class Reward : Behaviour
    {
        public const string CLAW_INSIDE = "clawInside";

        public ClawMachineData.RewardData? rewardData;
        public bool collisionDetected;

        public void OnTriggerEnter2D(Collider2D other) => Catch(other);

        public void OnTriggerStay2D(Collider2D other) => Catch(other);

        public void Catch(Collider2D other)
        {
            if (GameController.instance is not { RewardsCollected: true } game || collisionDetected) return;
            if (other is null || !other.gameObject.CompareTag(CLAW_INSIDE)) return;
            collisionDetected = true;
            if (rewardData?.type is not { } type || !game.currentRewards.TryGetValue(type, out var entry) || entry.rewardData is not { } reward) return;
            int amount = reward.GetRandomValueBasedOnData();
            if (!game.collectedBoxesDict.TryGetValue(type, out var list))
            {
                list = new List<ClawMachineData.RewardBoxData>();
                game.collectedBoxesDict.Add(type, list);
            }
            list.Add(new ClawMachineData.RewardBoxData(rewardData, amount, gameObject));
            entry.totalRewardAmount += amount;
        }

        protected override void Update()
        {
            if (rewardData?.type != ClawMachineData.RewardData.TYPE_ALL_REWARDS || transform.parent is not { } parent) return;
            if (parent.GetChild(parent.childCount - 1) != transform) transform.SetAsLastSibling();
        }
    }
}
