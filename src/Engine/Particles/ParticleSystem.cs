using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A particle emitter: a cycle of <see cref="duration"/> seconds (looping or not) in which particles are emitted
/// by rate and bursts; each particle lives its lifetime and moves by its velocity (and gravity). Systems on child
/// objects are its children for play, stop, clear and the alive test. Draws come from its own random source,
/// seeded from the shared one at each play, so a run is repeatable for a given shared seed.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    // Frame times add up in floats: a particle due to die this frame must not survive by a rounding error.
    private const float LifetimeEpsilon = 1e-5f;

    private Particle[] buffer = Array.Empty<Particle>();
    private int count;
    private List<Burst> bursts = new();
    private System.Random rng = new(0);
    private bool playing;
    private bool paused;
    private bool emitting;
    private bool windowInclusive;
    private float cycleTime;
    private float delayLeft;
    private float rateAccumulator;
    private bool autoPlayed;

    // ---- main settings ----

    /// <summary>Length of one emission cycle, seconds.</summary>
    public float duration { get; set; } = 5f;

    public bool loop { get; set; } = true;

    public int maxParticles { get; set; } = 1000;

    public bool playOnAwake { get; set; } = true;

    /// <summary>Playback speed: simulated seconds per second of frame time.</summary>
    public float simulationSpeed { get; set; } = 1f;

    public float startDelay { get; set; }

    public MinMaxCurve startLifetime { get; set; } = 5f;

    public MinMaxCurve startSpeed { get; set; } = 5f;

    public MinMaxCurve startSize { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>Multiple of the standard gravity pulling particles down.</summary>
    public float gravityModifier { get; set; }

    public ParticleSystemSimulationSpace simulationSpace { get; set; }

    public bool useUnscaledTime { get; set; }

    // ---- emission ----

    public bool emissionEnabled { get; set; } = true;

    /// <summary>Particles emitted a second while the cycle runs.</summary>
    public float rateOverTime { get; set; } = 10f;

    public IReadOnlyList<Burst> Bursts => bursts;

    public void SetBursts(params Burst[] newBursts) => bursts = new List<Burst>(newBursts);

    public void AddBurst(Burst burst) => bursts.Add(burst);

    // ---- shape and look over the lifetime ----

    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

    public float shapeRadius { get; set; }

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Size at death as a multiple of the start size (linear over the lifetime).</summary>
    public float endSizeMultiplier { get; set; } = 1f;

    /// <summary>Colour at death as a multiple of the start colour (linear over the lifetime).</summary>
    public Color endColorMultiplier { get; set; } = Color.white;

    // ---- randomness ----

    public bool useAutoRandomSeed { get; set; } = true;

    /// <summary>The seed of the last play (set it, with <see cref="useAutoRandomSeed"/> off, to repeat a system exactly).</summary>
    public uint randomSeed { get; set; }

    // ---- drawing ----

    /// <summary>The renderer of this system (added on first use).</summary>
    public ParticleSystemRenderer renderer => GetComponent<ParticleSystemRenderer>() ?? gameObject.AddComponent<ParticleSystemRenderer>();

    public string sortingLayerName
    {
        get => renderer.sortingLayerName;
        set => renderer.sortingLayerName = value;
    }

    public int sortingOrder
    {
        get => renderer.sortingOrder;
        set => renderer.sortingOrder = value;
    }

    // ---- state ----

    /// <summary>Seconds into the current cycle.</summary>
    public float time
    {
        get => cycleTime;
        set => cycleTime = float.IsFinite(value) ? Math.Clamp(value, 0f, Math.Max(duration, 0f)) : 0f;
    }

    public bool isPlaying => playing && !paused;

    public bool isPaused => paused;

    public bool isEmitting => playing && emitting && !paused;

    /// <summary>True when not playing and no particle is left.</summary>
    public bool isStopped => !playing && !paused && count == 0;

    public int particleCount => count;

    protected override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) gameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void OnEnable()
    {
        ParticleSimulation.Of(World.Current).Add(this);
        if (playOnAwake && !autoPlayed)
        {
            autoPlayed = true;
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        if (World.HasCurrent) ParticleSimulation.Of(World.Current).Remove(this);
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent) ParticleSimulation.Of(World.Current).Remove(this);
    }

    protected internal override void OnCloned(Component source)
    {
        var src = (ParticleSystem)source;
        buffer = (Particle[])src.buffer.Clone();
        bursts = new List<Burst>(src.bursts);
        rng = new System.Random(unchecked((int)src.randomSeed));
        autoPlayed = false;
    }

    // ---- control ----

    /// <summary>Starts (or resumes) the system and, with <paramref name="withChildren"/>, the systems below it.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.PlaySelf();
    }

    /// <summary>Stops emitting; with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> every particle goes at once.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var s in Family(withChildren)) s.StopSelf(stopBehavior);
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var s in Family(withChildren))
            if (s.playing) s.paused = true;
    }

    /// <summary>Removes every live particle; playing systems go on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.count = 0;
    }

    /// <summary>True while the system (and, with <paramref name="withChildren"/>, any system below it) emits or has particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var s in Family(withChildren))
            if (s.AliveSelf) return true;
        return false;
    }

    /// <summary>Emits <paramref name="emitCount"/> particles now.</summary>
    public void Emit(int emitCount)
    {
        for (var i = 0; i < emitCount; i++) Spawn(0f);
    }

    /// <summary>Runs the simulation forward by <paramref name="t"/> seconds at once, then pauses (a restart clears first).</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        foreach (var s in Family(withChildren))
        {
            if (restart)
            {
                s.count = 0;
                s.playing = false;
                s.paused = false;
                s.PlaySelf();
            }
            else if (!s.playing) s.PlaySelf();
            s.paused = false;
            s.Advance(Math.Max(0f, t));
            s.paused = s.playing;
        }
    }

    /// <summary>Copies the live particles into <paramref name="particles"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] particles) => GetParticles(particles, particles.Length, 0);

    public int GetParticles(Particle[] particles, int size, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(particles);
        if (offset < 0 || offset >= count) return 0;
        var n = Math.Min(Math.Min(size, particles.Length), count - offset);
        if (n <= 0) return 0;
        Array.Copy(buffer, offset, particles, 0, n);
        return n;
    }

    /// <summary>Replaces the live particles by the first <paramref name="size"/> of <paramref name="particles"/>; those without lifetime left die.</summary>
    public void SetParticles(Particle[] particles, int size = -1, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(particles);
        if (size < 0) size = particles.Length;
        size = Math.Min(size, particles.Length);
        if (offset < 0) offset = 0;
        var keep = Math.Min(offset, count);
        Reserve(Math.Min(keep + size, Math.Max(maxParticles, 0)));
        var n = keep;
        for (var i = 0; i < size && n < maxParticles; i++)
        {
            if (!(particles[i].remainingLifetime > 0f)) continue;
            buffer[n++] = particles[i];
        }
        count = n;
    }

    private IEnumerable<ParticleSystem> Family(bool withChildren)
    {
        yield return this;
        if (!withChildren || IsDestroyed) yield break;
        foreach (var s in gameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (s != this) yield return s;
    }

    private bool AliveSelf => count > 0 || (playing && (emitting || delayLeft > 0f));

    private void PlaySelf()
    {
        if (paused)
        {
            paused = false;
            return;
        }
        if (playing) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        delayLeft = Math.Max(0f, startDelay);
        rateAccumulator = 0f;
        windowInclusive = true;
        EnsureSeeded(reseed: true);
    }

    private void EnsureSeeded(bool reseed = false)
    {
        if (!reseed) return;
        if (useAutoRandomSeed) randomSeed = (uint)RandomSource.Range(int.MinValue, int.MaxValue);
        rng = new System.Random(unchecked((int)randomSeed));
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        playing = false;
        paused = false;
        emitting = false;
        delayLeft = 0f;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            count = 0;
            cycleTime = 0f;
        }
    }

    // ---- simulation ----

    /// <summary>One frame of simulation; called by the world's particle simulation.</summary>
    internal void Step(float deltaTime)
    {
        if (paused || (!playing && count == 0)) return;
        var dt = deltaTime * simulationSpeed;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        Advance(dt);
    }

    private void Advance(float dt)
    {
        AgeParticles(dt);
        if (playing && emitting) EmitOver(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void AgeParticles(float dt)
    {
        if (dt <= 0f || count == 0) return;
        var g = GravityInSimulationSpace();
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var p = buffer[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= LifetimeEpsilon) continue;
            p.position += p.velocity * dt + g * (0.5f * dt * dt);
            p.velocity += g * dt;
            buffer[n++] = p;
        }
        count = n;
    }

    /// <summary>Emits for <paramref name="dt"/> seconds of the cycle; particles born inside the frame have already aged by the rest of it.</summary>
    private void EmitOver(float dt)
    {
        var left = dt;
        if (delayLeft > 0f)
        {
            var used = Math.Min(delayLeft, left);
            delayLeft -= used;
            left -= used;
            if (delayLeft > 0f) return;
        }
        var cycle = Math.Max(duration, 1e-4f);
        for (var guard = 0; guard < 10000; guard++)
        {
            var span = Math.Min(left, cycle - cycleTime);
            if (span < 0f) span = 0f;
            var from = cycleTime;
            var to = cycleTime + span;
            // Age at the end of this frame of a particle born at cycle time t: (to - t) + what is left after this span.
            var after = left - span;
            EmitWindow(from, to, windowInclusive, after);
            windowInclusive = false;
            cycleTime = to;
            left -= span;
            if (cycleTime < cycle - 1e-6f) return;
            if (!loop)
            {
                cycleTime = cycle;
                emitting = false;
                return;
            }
            cycleTime = 0f;
            windowInclusive = true;
            if (left <= 0f) return;
        }
    }

    private void EmitWindow(float from, float to, bool inclusive, float after)
    {
        if (!emissionEnabled) return;
        foreach (var b in bursts)
        {
            var cycles = b.cycleCount <= 0 ? int.MaxValue : b.cycleCount;
            var interval = Math.Max(b.repeatInterval, 1e-4f);
            for (var k = 0; k < cycles && k < 100000; k++)
            {
                var at = b.time + k * interval;
                if (at > to) break;
                if (at < from || (at == from && !inclusive)) continue;
                if (b.probability < 1f && Draw01() > b.probability) continue;
                var lo = Math.Min(b.minCount, b.maxCount);
                var hi = Math.Max(b.minCount, b.maxCount);
                var n = lo == hi ? lo : rng.Next(lo, hi + 1);
                for (var i = 0; i < n; i++) Spawn(to - at + after);
            }
        }
        if (rateOverTime > 0f && to > from)
        {
            var before = rateAccumulator;
            rateAccumulator += rateOverTime * (to - from);
            var whole = (int)MathF.Floor(rateAccumulator);
            rateAccumulator -= whole;
            for (var j = 1; j <= whole; j++)
            {
                var at = from + (j - before) / rateOverTime;
                Spawn(Math.Max(0f, to - at) + after);
            }
        }
    }

    private float Draw01() => (float)(rng.Next(0, 16777217) / 16777216.0);

    private void Spawn(float age)
    {
        if (count >= maxParticles) return;
        var lifetime = startLifetime.Draw(rng);
        var speed = startSpeed.Draw(rng);
        var size = startSize.Draw(rng);
        var (localPos, localDir) = Shape();
        var seed = (uint)rng.Next();
        if (lifetime - age <= LifetimeEpsilon) return;
        Vector3 pos, dir;
        if (simulationSpace == ParticleSystemSimulationSpace.World && !IsDestroyed)
        {
            pos = transform.TransformPoint(localPos);
            dir = Vector3.Transform(localDir, transform.rotation);
        }
        else
        {
            pos = localPos;
            dir = localDir;
        }
        var v = dir * speed;
        var g = GravityInSimulationSpace();
        Reserve(count + 1);
        buffer[count++] = new Particle
        {
            position = pos + v * age + g * (0.5f * age * age),
            velocity = v + g * age,
            remainingLifetime = lifetime - age,
            startLifetime = lifetime,
            startSize = size,
            startColor = startColor,
            randomSeed = seed,
        };
    }

    private (Vector3 Position, Vector3 Direction) Shape()
    {
        switch (shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            case ParticleSystemShapeType.Point:
            {
                var z = Draw01() * 2f - 1f;
                var a = Draw01() * MathF.PI * 2f;
                var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
                var d = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
                if (shapeType == ParticleSystemShapeType.Hemisphere) d.Z = MathF.Abs(d.Z);
                var dist = shapeType == ParticleSystemShapeType.Point ? 0f : shapeRadius * MathF.Cbrt(Draw01());
                return (d * dist, d);
            }
            case ParticleSystemShapeType.Circle:
            {
                var a = Draw01() * MathF.PI * 2f;
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                return (d * shapeRadius * MathF.Sqrt(Draw01()), d);
            }
            default:
            {
                var a = Draw01() * MathF.PI * 2f;
                var spread = Draw01() * Math.Clamp(shapeAngle, 0f, 90f) * Mathf.Deg2Rad;
                var d = new Vector3(MathF.Sin(spread) * MathF.Cos(a), MathF.Sin(spread) * MathF.Sin(a), MathF.Cos(spread));
                var rr = shapeRadius * MathF.Sqrt(Draw01());
                return (new Vector3(MathF.Cos(a) * rr, MathF.Sin(a) * rr, 0f), d);
            }
        }
    }

    private Vector3 GravityInSimulationSpace()
    {
        if (gravityModifier == 0f) return Vector3.Zero;
        var g = new Vector3(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == ParticleSystemSimulationSpace.Local && !IsDestroyed)
            g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        return g;
    }

    private void Reserve(int n)
    {
        if (buffer.Length >= n) return;
        var size = Math.Max(Math.Max(n, 16), buffer.Length * 2);
        if (maxParticles > 0) size = Math.Min(size, Math.Max(n, maxParticles));
        Array.Resize(ref buffer, size);
    }

    /// <summary>A particle's position in world space, for drawing.</summary>
    public Vector3 WorldPosition(in Particle p)
        => simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);
}

/// <summary>How a particle system is drawn: camera-facing quads, in its sorting layer and order.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    /// <summary>Largest drawn particle, as a fraction of the screen height.</summary>
    public float maxParticleSize { get; set; } = 0.5f;
}

/// <summary>Steps every enabled particle system of a world once a frame, after the animators.</summary>
public sealed class ParticleSimulation
{
    private readonly World world;
    private readonly List<ParticleSystem> systems = new();
    private ParticleSystem[] snapshot = Array.Empty<ParticleSystem>();
    private bool dirty;

    private ParticleSimulation(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.Animation, Step, order: 100);
    }

    public static ParticleSimulation Of(World world) => world.GetSystem(static w => new ParticleSimulation(w));

    /// <summary>Enabled systems, in the order they were enabled (what a drawer walks).</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    internal void Add(ParticleSystem s)
    {
        if (systems.Contains(s)) return;
        systems.Add(s);
        dirty = true;
    }

    internal void Remove(ParticleSystem s) => dirty |= systems.Remove(s);

    private void Step()
    {
        if (dirty)
        {
            snapshot = systems.ToArray();
            dirty = false;
        }
        var time = world.Time;
        foreach (var s in snapshot)
        {
            if (!s.isActiveAndEnabled) continue;
            try
            {
                s.Step(s.useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
