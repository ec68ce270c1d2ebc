using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using util;

namespace manager;

public partial class DogAI
{
    /// <summary>
    /// Sets the dog up right after the factory made its object: components, record, own clips and materials,
    /// name, place, state machine; then it waits deactivated for the room's navigation mesh, and the body is dressed.
    /// </summary>
    public void InitDog(BirdData data, List<AnimationClip>? clips, Dictionary<string, Material>? materials)
    {
        ArgumentNullException.ThrowIfNull(data);
        GetDogComponents();
        dogData = data;
        ownAnimations = clips ?? new List<AnimationClip>();
        ownMaterials = materials ?? new Dictionary<string, Material>(StringComparer.Ordinal);
        gameObject.name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Dog{0}: {1}: {2}", data.userBirdId, SpecieName(), data.behavior);
        transform.position = System.Numerics.Vector3.Zero;
        if (Agent != null) Agent.areaMask = data.age == BirdData.ADULT ? Util.AdultAreaMask : Util.ChildAreaMask;
        dogAnimator ??= GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        if (dogAnimator.runtimeAnimatorController == null) dogAnimator.runtimeAnimatorController = Resources.Load<AnimatorController>(BASE_CONTROLLER_PATH);
        gameObject.SetActive(false);
        InitBody();
    }
}
