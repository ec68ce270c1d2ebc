namespace manager;

// The leaf classes of the behaviour file that have no behaviour of their own yet. Each has the one
// construction form the factory calls.

/// <summary>The new-born dog's first action: it places the dog at the birth spot, turned from its nursery.</summary>
public class LegStandAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : DefaultAction(dog, scene, name, layer, record, overrides)
{
    public const float START_ROTATION_OFFSET = 135.0f;

    public override bool HasStartPosition() => GameScene is not null;

    public override bool HasStartRotation() => GameScene is not null;

    public override System.Numerics.Vector3 GetStartPosition() => GameScene?.bornPos ?? base.GetStartPosition();

    public override System.Numerics.Quaternion GetStartRotation()
    {
        float yaw = QuestsBreedManager.GetInstance().ClamedNursery is Engine.Core.Component { } nursery && Engine.Core.EngineObject.IsAlive(nursery)
            ? Engine.Mathematics.QuaternionEx.ToEuler(nursery.transform.rotation).Y
            : 0f;
        if (yaw < 0f) yaw += 360f;
        return Engine.Mathematics.QuaternionEx.Euler(0f, yaw + START_ROTATION_OFFSET, 0f);
    }

    /// <summary>The new-born dog has stood: its shine goes and the birth's close-up ends a little later.</summary>
    public override void ActionCompleteReset(bool force)
    {
        if (GameScene is { newBornDog: not null } scene)
        {
            util.ParticlesManager.GetInstance().RemoveParticles(GameScene.BIRTH_SHINE, true);
            scene.ExitModeAndClose();
        }
        base.ActionCompleteReset(force);
    }
}

public class BirthAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);
