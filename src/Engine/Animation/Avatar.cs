using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Animation;

/// <summary>The humanoid bones an avatar can map (a dog's front paws are its hands).</summary>
public enum HumanBodyBones
{
    Hips = 0,
    LeftUpperLeg,
    RightUpperLeg,
    LeftLowerLeg,
    RightLowerLeg,
    LeftFoot,
    RightFoot,
    Spine,
    Chest,
    Neck,
    Head,
    LeftShoulder,
    RightShoulder,
    LeftUpperArm,
    RightUpperArm,
    LeftLowerArm,
    RightLowerArm,
    LeftHand,
    RightHand,
    LeftToes,
    RightToes,
    LeftEye,
    RightEye,
    Jaw,
    UpperChest,
    LastBone,
}

/// <summary>The body parts that target matching can pull onto a point.</summary>
public enum AvatarTarget
{
    Root = 0,
    Body = 1,
    LeftFoot = 2,
    RightFoot = 3,
    LeftHand = 4,
    RightHand = 5,
}

/// <summary>How strongly target matching follows each position axis and the rotation.</summary>
public readonly record struct MatchTargetWeightMask(Vector3 positionXYZWeight, float rotationWeight);

/// <summary>
/// Maps humanoid bones to child transforms of the animated object, by path below it
/// ("Reference/Hips/Spine/Chest/Neck/Head").
/// </summary>
public sealed class Avatar
{
    private readonly Dictionary<HumanBodyBones, string> paths;

    private Avatar(string name, Dictionary<HumanBodyBones, string> paths)
    {
        this.name = name;
        this.paths = paths;
    }

    public string name { get; }

    public bool isHuman => paths.Count > 0;

    public bool isValid => true;

    public IReadOnlyDictionary<HumanBodyBones, string> BonePaths => paths;

    public static Avatar CreateHumanoid(string name, IReadOnlyDictionary<HumanBodyBones, string> bonePaths)
    {
        ArgumentNullException.ThrowIfNull(bonePaths);
        var copy = new Dictionary<HumanBodyBones, string>();
        foreach (var (bone, path) in bonePaths)
            if (bone != HumanBodyBones.LastBone && !string.IsNullOrEmpty(path)) copy[bone] = path;
        return new Avatar(name, copy);
    }

    public static Avatar CreateGeneric(string name) => new(name, new Dictionary<HumanBodyBones, string>());
}
