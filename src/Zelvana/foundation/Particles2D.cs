using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;

namespace util;

/// <summary>Throws the particles of its system out in an angle range; each then falls under its own gravity.</summary>
public class Particles2D : Behaviour
{
    public float fromAngle;
    public float toAngle;
    public float minStartSpeed;
    public float maxStartSpeed;
    public float yAdditionalVelocity;
    public float minGravity;
    public float maxGravity;

    public ParticleSystem? partSystem;
    public Particle[] particles = Array.Empty<Particle>();
    public int count;
    public float[] randomGravities = Array.Empty<float>();

    protected override void LateUpdate()
    {
        if (partSystem == null)
        {
            partSystem = GetComponent<ParticleSystem>();
            if (partSystem == null)
            {
                Debug.LogError("partSystem == null");
                enabled = false;
                return;
            }
            int max = Math.Max(0, partSystem.maxParticles);
            particles = new Particle[max];
            randomGravities = new float[max];
            for (int i = 0; i < max; i++) randomGravities[i] = RandomSource.Range(minGravity, maxGravity);
            if (fromAngle > toAngle) toAngle += 360f;
            count = partSystem.GetParticles(particles);
            for (int i = 0; i < count; i++)
            {
                float angle = RandomSource.Range(fromAngle, toAngle) * Mathf.Deg2Rad;
                float speed = RandomSource.Range(minStartSpeed, maxStartSpeed);
                particles[i].velocity = new System.Numerics.Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed + yAdditionalVelocity, 0f);
            }
            partSystem.SetParticles(particles, count);
        }

        // Gravity per frame, as the effects were tuned.
        count = partSystem.GetParticles(particles);
        for (int i = 0; i < count; i++)
        {
            System.Numerics.Vector3 v = particles[i].velocity;
            particles[i].velocity = new System.Numerics.Vector3(v.X, v.Y - randomGravities[i], 0f);
        }
        partSystem.SetParticles(particles, count);
        if (!partSystem.IsAlive(true)) Destroy(gameObject);
    }
}
