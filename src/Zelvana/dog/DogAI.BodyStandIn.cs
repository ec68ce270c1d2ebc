using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using util;

namespace manager;

// The least of the dog's body that its brain needs: components, placement and rotation. The dog's full
// body set-up (sizes, animation overrides, skin, collar, bubble, material records) replaces this file.
public partial class DogAI
{
    public BoxCollider? Agentcollider { get; set; }

    public NavMeshObstacle? AgentObstacle { get; set; }

    public NavMeshAgent? Agent { get; set; }

    public DogSound? DogSound { get; set; }

    public Animator? dogAnimator;

    public DogBubbleScript? bubbleScript;

    /// <summary>The dog's own clips and materials, handed over by the dog factory.</summary>
    public AnimationClip[]? ownAnimations;

    public Dictionary<string, OwnMaterial>? ownMaterials;

    public void GetDogComponents()
    {
        dogAnimator ??= GetComponentInChildren<Animator>();
        Agentcollider ??= GetComponent<BoxCollider>();
        AgentObstacle ??= GetComponent<NavMeshObstacle>() ?? gameObject.AddComponent<NavMeshObstacle>();
        AgentObstacle.enabled = false;
        Agent ??= GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        Agent.enabled = true;
        Agent.updateRotation = false;
        Agent.height = NAV_AGENT_HEIGHT;
        Agent.radius = NAV_AGENT_RADIUS;
        DogSound ??= GetComponent<DogSound>();
    }

    public void InitAnimation()
    {
    }

    public void InitSkin()
    {
    }

    public void InitBubble()
    {
    }

    public void StoreMaterialRecords()
    {
    }

    /// <summary>Moves the dog to the nearest navigation point within 5 units; false, and no move, when there is none.</summary>
    public bool SetPosition(Vector3 position)
    {
        if (!NavMesh.SamplePosition(position, out NavMeshHit hit, 5f, Agent?.areaMask ?? NavMesh.AllAreas)) return false;
        transform.position = hit.position;
        return true;
    }

    public void InitDefaultPosition()
    {
        if (GameScene.TutorialPassed() || TutorialManager.isDogRandomPositionEnabled) SetRandomPosition();
        else SetPosition(Vector3.Zero);
    }

    public void SetRandomPosition() => transform.position = Util.GetRandomPosition(Agent?.areaMask ?? NavMesh.AllAreas);

    public void SetRotation(Quaternion rotation) => transform.rotation = rotation;

    public void SetRandomRotation() => SetRotation(GetRandomRotation());

    public void InitDefaultRotation() => SetRandomRotation();

    /// <summary>A yaw of a whole number of degrees from 0 to 359.</summary>
    public Quaternion GetRandomRotation() => QuaternionEx.Euler(0f, RandomSource.Range(0, 360), 0f);

    public void ChangeAge()
    {
        if (Agent is not null) Agent.areaMask = Util.AdultAreaMask;
    }
}
