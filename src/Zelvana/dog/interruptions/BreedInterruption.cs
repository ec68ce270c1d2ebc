using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using util;

namespace manager;

/// <summary>The dog squeezes into the nest on a narrow radius, sits, breeds, and walks out again.</summary>
public class BreedInterruption(DogAI? dog, GameScene? scene, int layer) : Interruption(dog, scene, NAME, layer)
{
    public const string NAME = "Breed";
    public const float newRadius = 0.01f;
    public const string sitAnimName = "Sit";
    public const float NEAREST_POINT_RANGE = 10f;

    public Nest? nest;
    public Transform? sitPointTransform;
    public float oldRadius;
    public bool cannotMove;

    public override void InitAction(ActionParameters? parameters)
    {
        nest ??= QuestsBreedManager.GetInstance().Nest;
        sitPointTransform = parameters is not null && parameters.TryGet(ActionParametersKeys.targetTransform, out object? seat) && seat is Transform t
            ? t : nest?.transform;
        base.InitAction(parameters);
    }

    private Vector3 SeatPoint
    {
        get
        {
            var p = sitPointTransform?.position ?? Dog?.transform.position ?? Vector3.Zero;
            return new Vector3(p.X, 0f, p.Z);
        }
    }

    public override void StartAction()
    {
        base.StartAction();
        if (Dog is not { } dog) return;
        dog.ForceWalk(SeatPoint, null, CantMove, null);
        if (dog.Agent is { } agent)
        {
            oldRadius = agent.radius;
            agent.radius = newRadius;
        }
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action is not MoveAction || Dog is not { } dog) return;
        if (Vector3.Distance(dog.transform.position, SeatPoint) > dog.Radius) PutNearSeat(dog);
        InNest();
    }

    public void CantMove()
    {
        if (Dog is { } dog) PutNearSeat(dog);
        InNest();
    }

    private void PutNearSeat(DogAI dog)
    {
        if (NavMesh.SamplePosition(SeatPoint, out NavMeshHit hit, NEAREST_POINT_RANGE, dog.Agent?.areaMask ?? NavMesh.AllAreas)) dog.transform.position = hit.position;
    }

    /// <summary>The dog sits on its seat, or where it got stuck, and the nest counts it in either way.</summary>
    public void InNest()
    {
        Dog?.PlayAction(sitAnimName, null, LayerIndex, null);
        nest?.InNest();
    }

    public void StartBreed()
    {
        if (Dog is not { } dog) return;
        dog.curAnimAction[dog.LayerOf(LayerIndex)] = null;
        if (dog.dogData is { } data) data.isBreeding = true;
        if (dog.Agent is { } agent && oldRadius > 0f) agent.radius = oldRadius;
    }

    public override bool EndActionOnDisable()
    {
        if (subAction is { ActionEnded: false } sub && sub.EndActionOnDisable()) sub.ActionComplete(true, true, false);
        return false;
    }

    public override void ActionComplete(bool stop, bool done, bool force)
    {
        base.ActionComplete(stop, done, force);
        cannotMove = false;
    }

    public override void ActionCompleteDefaultEnd()
    {
        if (Dog is not { } dog) return;
        if (!cannotMove && dog.dogData is { } data)
        {
            data.isBreeding = false;
            data.breedRestTime = data.breedRestPeriod;
        }
        var from = nest?.transform.position ?? dog.transform.position;
        dog.ForceWalk(from, dog.GetRandomRotation(), Util.GetRandomPosition(dog.Agent?.areaMask ?? NavMesh.AllAreas), null, null, null);
        GameScene?.TryToEnablePet(dog);
    }
}
