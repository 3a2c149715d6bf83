using System.Numerics;
using PigPath.Engine.Mathematics;

namespace PigPath.Engine.Rendering;

/// <summary>
/// A simple particle emitter, simulated in the engine once a frame so the host only draws the
/// particles. A cycle lasts <see cref="Duration"/> seconds and starts with a burst; particles are
/// also emitted at a steady rate while emitting. The spread of each particle comes from a fixed
/// hash of its index, not from the world's random source: effects must never shift the game's
/// random stream (and with it the pigs' choices) by being shown or not.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const int ParticleCap = 10000;
    private const float Gravity = 9.81f;

    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnAwake = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay;
    public float StartLifetime = 5f;
    public float StartSpeed = 5f;
    public float StartSize = 1f;
    public Color StartColor = Color.White;
    /// <summary>0..1: how much lifetime, speed and size vary between particles.</summary>
    public float LifetimeRandomness;
    public float SpeedRandomness;
    public float SizeRandomness;
    /// <summary>Size and alpha factors reached at the end of a particle's life (1 keeps them).</summary>
    public float EndSizeFactor = 1f;
    public float EndAlphaFactor = 1f;
    /// <summary>Multiplies 9.81 units/s² downward.</summary>
    public float GravityModifier;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount;
    public int MaxParticles = 1000;
    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;
    public Vector3 ShapeBoxSize = Vector3.One;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Varies the spread between systems that would otherwise look the same.</summary>
    public int Seed;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _cycleStarted;
    private float _cycleTime;
    private float _delayLeft;
    private float _emitCarry;
    private uint _emitted;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastPosition;

    /// <summary>Playing: emitting, or waiting for its live particles to die after a cycle ran out. False after Stop.</summary>
    public bool IsPlaying => _playing;
    /// <summary>Emitting new particles.</summary>
    public bool IsEmitting => _playing && _emitting;
    public bool IsStopped => !_playing && _count == 0;
    /// <summary>True while any particle lives.</summary>
    public bool IsAlive => _count > 0 || IsEmitting;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    /// <summary>The live particles, in world space.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public override bool HasContent => _count > 0;

    /// <summary>Starts emitting; a system that is already playing carries on as it was.</summary>
    public void Play()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _cycleStarted = false;
        _delayLeft = MathF.Max(0f, StartDelay);
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles fly on until they die unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _hasLastPosition = false;
        if (PlayOnAwake) Play();
    }

    internal void Simulate(float dt)
    {
        if (_count == 0 && !_playing) return;
        var position = Transform.Position;
        if (SimulationSpace == ParticleSimulationSpace.Local && _hasLastPosition)
        {
            var shift = position - _lastEmitterPosition;
            if (shift != Vector3.Zero)
                for (int i = 0; i < _count; i++) _particles[i].Position += shift;
        }
        _lastEmitterPosition = position;
        _hasLastPosition = true;

        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float t = p.NormalizedAge;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
            p.Color = p.StartColor.WithAlpha(p.StartColor.A * (1f + (EndAlphaFactor - 1f) * t));
            i++;
        }

        if (_playing && _emitting) EmitFor(dt);
        else if (_playing && _count == 0) _playing = false; // a finished cycle: done once the last particle dies
    }

    private void EmitFor(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_cycleStarted)
        {
            _cycleStarted = true;
            for (int i = 0; i < BurstCount; i++) Spawn();
        }
        float remaining = dt;
        float duration = MathF.Max(Duration, 1e-3f);
        while (true)
        {
            float step = MathF.Min(remaining, duration - _cycleTime);
            _emitCarry += step * MathF.Max(0f, EmissionRate);
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn();
            _cycleTime += step;
            remaining -= step;
            if (_cycleTime < duration - 1e-6f) break;
            if (!Looping)
            {
                _emitting = false;
                if (_count == 0) _playing = false;
                break;
            }
            _cycleTime = 0f;
            for (int i = 0; i < BurstCount; i++) Spawn();
            if (remaining <= 1e-7f) break;
        }
    }

    private void Spawn()
    {
        int cap = Math.Clamp(MaxParticles, 0, ParticleCap);
        if (_count >= cap) return;
        if (_particles.Length < cap) Array.Resize(ref _particles, Math.Min(cap, Math.Max(16, _particles.Length * 2)));
        if (_count >= _particles.Length) return;

        uint k = _emitted++;
        var (offset, direction) = ShapeSample(k);
        var rot = Transform.Rotation;
        float speed = StartSpeed * Vary(SpeedRandomness, k, 5);
        float size = StartSize * Vary(SizeRandomness, k, 6);
        ref var p = ref _particles[_count++];
        p.Position = Transform.Position + Vector3.Transform(offset, rot);
        p.Velocity = Vector3.Transform(direction, rot) * speed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime * Vary(LifetimeRandomness, k, 7));
        p.StartSize = size;
        p.Size = size;
        p.StartColor = StartColor;
        p.Color = StartColor;
    }

    private float Vary(float amount, uint k, uint channel) =>
        1f - Math.Clamp(amount, 0f, 1f) * Hash01(k, channel);

    private (Vector3 Offset, Vector3 Direction) ShapeSample(uint k)
    {
        float a = Hash01(k, 1), b = Hash01(k, 2), c = Hash01(k, 3);
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                float y = 1f - 2f * a;
                if (Shape == ParticleShape.Hemisphere) y = MathF.Abs(y);
                float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
                float phi = 2f * MathF.PI * b;
                var dir = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
                return (dir * (ShapeRadius * MathF.Cbrt(c)), dir);
            }
            case ParticleShape.Box:
                return (new Vector3((a - 0.5f) * ShapeBoxSize.X, (b - 0.5f) * ShapeBoxSize.Y, (c - 0.5f) * ShapeBoxSize.Z), Vector3.UnitZ);
            default:
            {
                float phi = 2f * MathF.PI * a;
                float r = MathF.Sqrt(b);
                var onDisc = new Vector3(MathF.Cos(phi) * r, MathF.Sin(phi) * r, 0f);
                float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * EulerMath.Deg2Rad);
                var dir = Vector3.Normalize(new Vector3(onDisc.X * spread, onDisc.Y * spread, 1f));
                return (onDisc * ShapeRadius, dir);
            }
        }
    }

    // A well-mixed 32-bit hash of (seed, particle index, channel), mapped to [0, 1).
    private float Hash01(uint k, uint channel)
    {
        uint h = (uint)Seed * 0x9E3779B9u ^ k * 0x85EBCA6Bu ^ channel * 0xC2B2AE35u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = _particles[0].Position;
            var max = min;
            for (int i = 1; i < _count; i++) { min = Vector3.Min(min, _particles[i].Position); max = Vector3.Max(max, _particles[i].Position); }
            return Bounds.FromMinMax(min, max);
        }
    }
}
