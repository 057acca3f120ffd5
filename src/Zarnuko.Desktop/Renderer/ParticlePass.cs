using System.Numerics;
using Zarnuko.Desktop.Renderer.Scene;
using Zarnuko.Platform;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Bursts of small balls thrown up and out from their object, falling a little, shrinking and
/// fading out over the burst's lifetime. Each particle's direction comes from the burst's seed,
/// so the same burst looks the same in every frame.
/// </summary>
internal sealed class ParticlePass(Meshes meshes)
{
    private const float Gravity = 2.5f;

    private readonly SolidBatches _particles = new(room: 128);

    /// <summary>Gathers every shown burst's particles, to be drawn together.</summary>
    public void Collect(IReadOnlyList<ParticleBurst> bursts, ViewInfo view)
    {
        _particles.Clear();
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.IsDestroyed || !burst.Enabled || !burst.GameObject.ActiveInHierarchy) continue;
            if (burst.Lifetime <= 0f || burst.Count <= 0) continue;
            if (!burst.Looping && burst.Age >= burst.Lifetime) continue;
            var age = burst.Looping ? burst.Age % burst.Lifetime : burst.Age;
            var progress = age / burst.Lifetime;
            var color = burst.Color.WithAlpha(burst.Color.A * (1f - progress * progress));
            var scale = burst.Size * (1f - 0.5f * progress);
            var size = Matrix4x4.CreateScale(scale);
            var origin = burst.Transform.Position;
            // Judged at the burst's origin: its particles stay near it and small.
            var pixelRadius = view.PixelsOf(scale * 0.5f, origin);
            for (var i = 0; i < burst.Count; i++)
            {
                var (direction, speed) = Throw(burst.Seed, i);
                var position = origin + direction * (burst.Speed * speed * age) - Vector3.UnitY * (0.5f * Gravity * age * age);
                _particles.AddSphere(size * Matrix4x4.CreateTranslation(position), color, pixelRadius);
            }
        }
    }

    /// <summary>Puts the particles on the frame's draw list, after everything else: they are see-through.</summary>
    public void AddTo(SceneDrawList<GpuMesh> list) => _particles.AddTo(list, ScenePass.Particles, meshes);

    /// <summary>A direction in the upper half of the sphere and a speed factor, from a small integer hash.</summary>
    private static (Vector3 Direction, float Speed) Throw(int seed, int index)
    {
        var h = (uint)seed * 0x9E3779B1u ^ (uint)(index + 1) * 0x85EBCA77u;
        float Next()
        {
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
        var angle = Next() * MathF.Tau;
        var up = 0.25f + 0.75f * Next();
        var flat = MathF.Sqrt(1f - up * up);
        var direction = new Vector3(flat * MathF.Cos(angle), up, flat * MathF.Sin(angle));
        return (direction, 0.6f + 0.4f * Next());
    }
}
