using Engine.Core;
using Engine.Physics;

namespace manager;

/// <summary>
/// A wall's collider: its number is the one character after the tag in the object's name ("wall1-collider"
/// tagged "wall" is wall 1). Item placement recognises walls by it.
/// </summary>
public class Wall : Behaviour
{
    public int wallindex;

    public Rigidbody? rigidbody;

    protected override void Start()
    {
        wallindex = IndexFromName(gameObject.name, gameObject.tag);
        if (GetComponent<Collider>() is { } collider) collider.isTrigger = true;
        rigidbody = StillBody(gameObject);
    }

    /// <summary>The digit right after the tag's length in the name; 0 when there is none.</summary>
    public static int IndexFromName(string name, string tag)
    {
        int at = tag.Length;
        return at < name.Length && char.IsAsciiDigit(name[at]) ? name[at] - '0' : 0;
    }

    /// <summary>The wall number items store, 0 to 3: wall 4 is wall 0.</summary>
    public static int WallNumber(int wallindex) => ((wallindex % 4) + 4) % 4;

    /// <summary>The object's rigid body, or a new kinematic one without gravity, so triggers see it standing still.</summary>
    public static Rigidbody StillBody(GameObject go)
    {
        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return body;
    }
}
