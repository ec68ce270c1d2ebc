using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

public sealed partial class Animator
{
    private Avatar? avatarData;
    // Room for every humanoid slot: a clip shown for the first time should not grow them mid-walk.
    private const int BoneSlots = (int)HumanBodyBones.LastBone + 8;
    private Dictionary<HumanBodyBones, BoneBinding> boneBindings = new(BoneSlots);
    private List<BoneBinding> posedBones = new(BoneSlots);
    private bool humanBonesBound;
    private MatchState? match;
    private float lookWeight;
    private float lookBodyWeight;
    private float lookHeadWeight = 1f;
    private float lookClampWeight = 0.5f;

    /// <summary>Maps humanoid bones to child transforms; without one, bones are found by their enum name ("Head", "Jaw", "RightHand").</summary>
    public Avatar? avatar
    {
        get => avatarData;
        set
        {
            RestorePose();
            avatarData = value;
            boneBindings.Clear();
            humanBonesBound = false;
        }
    }

    public bool isHuman => avatarData?.isHuman ?? false;

    public float humanScale => 1f;

    /// <summary>The transform of a humanoid bone, or none when the object has no such bone.</summary>
    public Transform? GetBoneTransform(HumanBodyBones humanBoneId) => Bind(humanBoneId)?.Bone;

    private BoneBinding? Bind(HumanBodyBones bone)
    {
        if (boneBindings.TryGetValue(bone, out var b))
        {
            if (EngineObject.IsAlive(b.Bone) && b.Bone.IsChildOf(transform)) return b;
            boneBindings.Remove(bone);
        }
        if (IsDestroyed) return null;
        Transform? found = null;
        if (avatarData is not null && avatarData.BonePaths.TryGetValue(bone, out var path)) found = transform.Find(path);
        found ??= transform.FindDeep(BoneName(bone));
        if (found is null || found == transform) return null;
        b = new BoneBinding(found);
        boneBindings[bone] = b;
        return b;
    }

    // ---- pose ----

    /// <summary>Writes the simple pose of the shown clips on the bones (rest rotation × pose, rest position + offset), restoring bones no longer posed.</summary>
    private void WritePose()
    {
        if (posedBones.Count == 0 && !AnyPose()) return;
        if (!humanBonesBound)
        {
            // Every humanoid bone bound at the first pose, so that a clip that poses other bones later binds nothing.
            humanBonesBound = true;
            for (var bone = (HumanBodyBones)0; bone < HumanBodyBones.LastBone; bone++) Bind(bone);
            // And the other bones the clips name (a tail, ears), so that a clip first played later binds nothing either.
            if (controller is not null)
                foreach (var clip in controller.animationClips)
                {
                    if (clip is null) continue;
                    foreach (var name in clip.BoneCurveMap.Keys) BindNamed(name);
                    foreach (var name in clip.OffsetCurveMap.Keys) BindNamed(name);
                }
        }
        RestorePose();
        foreach (var l in layerStates)
        {
            if (l.Current is null || (l != layerStates[0] && l.Weight <= 0f)) continue;
            var layerWeight = l == layerStates[0] ? 1f : l.Weight;
            ApplyClipPose(ClipOf(l.Current.State), layerWeight * (1f - l.FadeWeight), l.Current.Time);
            if (l.Next is not null) ApplyClipPose(ClipOf(l.Next.State), layerWeight * l.FadeWeight, l.Next.Time);
        }
    }

    private bool AnyPose()
    {
        foreach (var l in layerStates)
        {
            if (l.Current is not null && ClipOf(l.Current.State)?.hasPose == true) return true;
            if (l.Next is not null && ClipOf(l.Next.State)?.hasPose == true) return true;
        }
        return false;
    }

    private void ApplyClipPose(AnimationClip? clip, float weight, float normalizedTime)
    {
        if (clip is null || weight <= 0f || !clip.hasPose) return;
        ApplyClipOffsets(clip, weight, normalizedTime);
        foreach (var (bone, rotation) in clip.pose)
        {
            if (clip.BoneCurveMap.ContainsKey(BoneName(bone))) continue;
            var b = Bind(bone);
            if (b is null) continue;
            Touch(b);
            b.Bone.localRotation = Quaternion.Slerp(b.Bone.localRotation, b.Rest * rotation, weight);
        }
        if (clip.BoneCurveMap.Count == 0) return;
        var seconds = clip.SecondsAt(normalizedTime);
        foreach (var (name, curve) in clip.BoneCurveMap)
        {
            var b = BindNamed(name);
            if (b is null) continue;
            Touch(b);
            var held = TryParseBone(name, out HumanBodyBones slot) && clip.pose.TryGetValue(slot, out var p) ? p : Quaternion.Identity;
            b.Bone.localRotation = Quaternion.Slerp(b.Bone.localRotation, b.Rest * held * curve.Evaluate(seconds), weight);
        }
    }

    /// <summary>Moves bones by the clip's held or keyed offsets from their rest position, in their parents' space.</summary>
    private void ApplyClipOffsets(AnimationClip clip, float weight, float normalizedTime)
    {
        foreach (var (bone, offset) in clip.poseOffsets)
        {
            if (clip.OffsetCurveMap.ContainsKey(BoneName(bone)) || Bind(bone) is not { } b) continue;
            Offset(b, offset, weight);
        }
        if (clip.OffsetCurveMap.Count == 0) return;
        var seconds = clip.SecondsAt(normalizedTime);
        foreach (var (name, curve) in clip.OffsetCurveMap)
            if (BindNamed(name) is { } b) Offset(b, curve.Evaluate(seconds), weight);
    }

    private void Offset(BoneBinding b, Vector3 offset, float weight)
    {
        Touch(b);
        if (!b.Moved)
        {
            b.RestPosition = b.Bone.localPosition;
            b.Moved = true;
        }
        b.Bone.localPosition = Vector3.Lerp(b.Bone.localPosition, b.RestPosition + offset, weight);
    }

    private Dictionary<string, BoneBinding> namedBindings = new(BoneSlots, StringComparer.Ordinal);

    // The slots' names and what names parse to, worked out once: the pose is written every frame.
    private static readonly string[] BoneNames = Enum.GetNames<HumanBodyBones>();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (bool Ok, HumanBodyBones Slot)> ParsedBones = new(StringComparer.Ordinal);

    // The slots run from 0 without gaps, so a slot's name sits at its value.
    private static string BoneName(HumanBodyBones bone) => (uint)bone < (uint)BoneNames.Length ? BoneNames[(int)bone] : bone.ToString();

    private static bool TryParseBone(string name, out HumanBodyBones slot)
    {
        var parsed = ParsedBones.GetOrAdd(name, static n => (Enum.TryParse(n, out HumanBodyBones s), s));
        slot = parsed.Slot;
        return parsed.Ok;
    }

    /// <summary>A bone by a humanoid slot's name, else by its own name under the animator.</summary>
    private BoneBinding? BindNamed(string name)
    {
        if (TryParseBone(name, out HumanBodyBones slot) && slot != HumanBodyBones.LastBone && Bind(slot) is { } human) return human;
        if (namedBindings.TryGetValue(name, out var b) && EngineObject.IsAlive(b.Bone) && b.Bone.IsChildOf(transform)) return b;
        namedBindings.Remove(name);
        if (IsDestroyed) return null;
        var found = transform.FindDeep(name);
        if (found is null || found == transform) return null;
        b = new BoneBinding(found);
        namedBindings[name] = b;
        return b;
    }

    private void Touch(BoneBinding b)
    {
        if (b.Posed) return;
        b.Rest = b.Bone.localRotation;
        b.Posed = true;
        posedBones.Add(b);
    }

    private void RestorePose()
    {
        foreach (var b in posedBones)
        {
            if (EngineObject.IsAlive(b.Bone))
            {
                b.Bone.localRotation = b.Rest;
                // Only a moved bone gets its position back, so a bone only turned keeps what others set on it.
                if (b.Moved) b.Bone.localPosition = b.RestPosition;
            }
            b.Posed = false;
            b.Moved = false;
        }
        posedBones.Clear();
    }

    // ---- look-at ----

    public float lookAtWeight => lookWeight;

    public Vector3 lookAtPosition { get; private set; }

    /// <summary>How strongly the head (and chest, with <paramref name="bodyWeight"/>) turns to the look-at position.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookWeight = Clamp(weight);
        lookBodyWeight = Clamp(bodyWeight);
        lookHeadWeight = Clamp(headWeight);
        lookClampWeight = Clamp(clampWeight);
        _ = eyesWeight;
    }

    public void SetLookAtPosition(Vector3 lookAtPosition) => this.lookAtPosition = lookAtPosition;

    private static float Clamp(float v) => float.IsFinite(v) ? Mathf.Clamp01(v) : 0f;

    // The layer numbers the pass sends, boxed once rather than every frame.
    private static readonly object[] BoxedLayers = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    private void RunInverseKinematics()
    {
        for (var i = 0; i < layerStates.Length; i++)
            if (layerStates[i].Data.iKPass) gameObject.SendMessage("OnAnimatorIK", i < BoxedLayers.Length ? BoxedLayers[i] : i, SendMessageOptions.DontRequireReceiver);
        ApplyLookAt();
    }

    private void ApplyLookAt()
    {
        if (lookWeight <= 0f) return;
        // Fully clamped (1) the head stays put; free (0) it may turn all the way round.
        var maxAngle = 180f * (1f - lookClampWeight);
        if (lookBodyWeight > 0f && Bind(HumanBodyBones.Chest) is { } chest) TurnTowards(chest, lookWeight * lookBodyWeight * 0.5f, maxAngle);
        if (lookHeadWeight > 0f && Bind(HumanBodyBones.Head) is { } head) TurnTowards(head, lookWeight * lookHeadWeight, maxAngle);
    }

    private void TurnTowards(BoneBinding b, float weight, float maxAngle)
    {
        var bone = b.Bone;
        var dir = lookAtPosition - bone.position;
        if (dir.LengthSquared() < 1e-10f) return;
        var forward = bone.forward;
        var turn = QuaternionEx.FromToRotation(forward, Vector3.Normalize(dir));
        var angle = QuaternionEx.Angle(Quaternion.Identity, turn);
        if (angle > maxAngle && angle > 1e-4f) turn = Quaternion.Slerp(Quaternion.Identity, turn, maxAngle / angle);
        Touch(b);
        bone.rotation = Quaternion.Slerp(Quaternion.Identity, turn, weight) * bone.rotation;
    }

    // ---- target matching ----

    /// <summary>Whether a target match is under way.</summary>
    public bool isMatchingTarget => match is not null;

    /// <summary>
    /// Moves the object, over the base layer's normalized window [<paramref name="startNormalizedTime"/>,
    /// <paramref name="targetNormalizedTime"/>] of the state shown now, so that the body part reaches the position
    /// (and rotation) at the window's end. Ignored while a match runs, during a fade, or once the window has passed.
    /// </summary>
    public void MatchTarget(Vector3 matchPosition, Quaternion matchRotation, AvatarTarget targetBodyPart, MatchTargetWeightMask weightMask, float startNormalizedTime, float targetNormalizedTime = 1f)
    {
        if (match is not null || layerStates.Length == 0) return;
        var l = layerStates[0];
        if (l.Current is null || l.Next is not null || l.Pending is not null) return;
        if (!float.IsFinite(startNormalizedTime) || !float.IsFinite(targetNormalizedTime) || targetNormalizedTime <= startNormalizedTime) return;
        if (l.Current.Time >= targetNormalizedTime) return;
        match = new MatchState(l.Current, matchPosition, Quaternion.Normalize(matchRotation), targetBodyPart, weightMask, startNormalizedTime, targetNormalizedTime);
    }

    /// <summary>Stops the match; with <paramref name="completeMatch"/> the object jumps to the matched pose first.</summary>
    public void InterruptMatchTarget(bool completeMatch = true)
    {
        if (match is null) return;
        var m = match.Value;
        match = null;
        if (!completeMatch) return;
        var (pos, rot) = Matched(m, transform.position, transform.rotation, 1f);
        transform.rotation = rot;
        transform.position = pos;
    }

    private void StepMatching(Playback? before, float from)
    {
        if (match is not { } m) return;
        var l = layerStates[0];
        if (l.Current != m.Playback || before != m.Playback)
        {
            // The state left before the window closed: the match ends where it is.
            match = null;
            return;
        }
        var n1 = m.Playback.Time;
        if (n1 < m.Start) return;
        var start = Math.Max(from, m.Start);
        var fraction = n1 >= m.End ? 1f : Mathf.Clamp01((n1 - start) / (m.End - start));
        var p0 = transform.position;
        var r0 = transform.rotation;
        var (pos, rot) = Matched(m, p0 + deltaPosition, Quaternion.Normalize(deltaRotation * r0), fraction);
        deltaPosition = pos - p0;
        deltaRotation = Quaternion.Normalize(rot * Quaternion.Inverse(r0));
        if (n1 >= m.End) match = null;
    }

    /// <summary>The root pose that takes the matched part <paramref name="fraction"/> of the way to its target from a predicted root pose.</summary>
    private (Vector3 Position, Quaternion Rotation) Matched(MatchState m, Vector3 rootPos, Quaternion rootRot, float fraction)
    {
        var here = transform.position;
        var hereRot = transform.rotation;
        var part = PartTransform(m.Target);
        var partPos = part?.position ?? here;
        var partRot = part?.rotation ?? hereRot;
        var toRoot = Quaternion.Normalize(rootRot * Quaternion.Inverse(hereRot));
        var rotWeight = Mathf.Clamp01(m.Mask.rotationWeight) * fraction;
        if (rotWeight > 0f)
        {
            // The root rotation that would give the part exactly the wanted rotation.
            var partLocal = Quaternion.Inverse(hereRot) * partRot;
            var wanted = Quaternion.Normalize(m.Rotation * Quaternion.Inverse(partLocal));
            rootRot = Quaternion.Slerp(rootRot, wanted, rotWeight);
            toRoot = Quaternion.Normalize(rootRot * Quaternion.Inverse(hereRot));
        }
        var predictedPart = rootPos + Vector3.Transform(partPos - here, toRoot);
        var offset = (m.Position - predictedPart) * Vector3.Clamp(m.Mask.positionXYZWeight, Vector3.Zero, Vector3.One);
        return (rootPos + offset * fraction, rootRot);
    }

    private Transform? PartTransform(AvatarTarget target) => target switch
    {
        AvatarTarget.Body => GetBoneTransform(HumanBodyBones.Hips) ?? GetBoneTransform(HumanBodyBones.Chest),
        AvatarTarget.LeftFoot => GetBoneTransform(HumanBodyBones.LeftFoot),
        AvatarTarget.RightFoot => GetBoneTransform(HumanBodyBones.RightFoot),
        AvatarTarget.LeftHand => GetBoneTransform(HumanBodyBones.LeftHand),
        AvatarTarget.RightHand => GetBoneTransform(HumanBodyBones.RightHand),
        _ => null,
    };

    private sealed class BoneBinding(Transform bone)
    {
        public Transform Bone { get; } = bone;

        public Quaternion Rest;
        public Vector3 RestPosition;
        public bool Posed;
        public bool Moved;
    }

    private readonly record struct MatchState(Playback Playback, Vector3 Position, Quaternion Rotation, AvatarTarget Target, MatchTargetWeightMask Mask, float Start, float End);
}
