using System.Numerics;
using System.Runtime.CompilerServices;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Paddock.Engine.Effects;

/// <summary>
/// A particle effect simulated by the runtime, so that it runs the same with or without a window; the desktop
/// only draws <see cref="Particles"/>. A play cycle lasts <see cref="Duration"/> seconds; during it the effect
/// emits <see cref="EmissionRate"/> particles a second plus its <see cref="Bursts"/>, and a looping effect starts
/// the next cycle at once. Each particle lives a drawn lifetime, falls with <see cref="Gravity"/> and blends
/// from <see cref="StartColor"/> to <see cref="EndColor"/> (by default the start colour faded out). Random draws
/// come from the effect's own generator, seeded from the game's seed, never from the game's generator.
/// The particle buffer is made once, <see cref="MaxParticles"/> long; frames allocate nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static readonly ConditionalWeakTable<Runtime, List<ParticleEffect>> Registry = new();

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private DerivedRandom? _random;
    private Color? _endColor;

    /// <summary>Seconds of one play cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; }
    public FloatRange StartLifetime { get; set; } = new(1f, 1f);
    public FloatRange StartSpeed { get; set; } = new(1f, 1f);
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of life; by default the start colour, fully transparent.</summary>
    public Color EndColor
    {
        get => _endColor ?? StartColor.WithAlpha(0f);
        set => _endColor = value;
    }

    /// <summary>Acceleration in world units per second squared, for example (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Particles per second during a cycle.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float Radius { get; set; } = 0.5f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Starts playing when the object is created. Off by default: the game starts its effects.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Simulate in real time, also while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>True while emitting (from Play until Stop or the end of a non-looping cycle).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while any particle still lives.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current play cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The enabled effects of a runtime, for the drawing code.</summary>
    public static IReadOnlyList<ParticleEffect> All(Runtime runtime) => Registry.GetOrCreateValue(runtime);

    /// <summary>Starts a new play cycle (live particles stay).</summary>
    public void Play()
    {
        EnsureBuffer();
        IsPlaying = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        SortBursts();
        // Bursts at time 0 come out at once, so that a burst shows in the frame it was asked for.
        EmitBurstsUpTo(0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, outside the cycle's own emission.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (var i = 0; i < count; i++) Spawn();
    }

    protected override void Awake()
    {
        _random = new DerivedRandom(GameObject.Runtime.Random, unchecked((int)GameObject.Id * 7919 + 0x0EFF));
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable()
    {
        var list = (List<ParticleEffect>)All(GameObject.Runtime);
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable()
    {
        ((List<ParticleEffect>)All(GameObject.Runtime)).Remove(this);
    }

    protected override void Update()
    {
        var clock = GameObject.Runtime.Clock;
        Simulate(UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>Advances the effect by dt seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var local = SimulationSpace == SimulationSpace.Local;
        var gravity = local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.SimPosition += p.Velocity * dt;
            i++;
        }

        if (IsPlaying)
        {
            var end = Duration > 0f ? Duration : 0f;
            var remaining = dt;
            while (remaining > 0f && IsPlaying)
            {
                var step = MathF.Min(remaining, MathF.Max(end - _cycleTime, 0f));
                _emitDebt += EmissionRate * step;
                var whole = (int)_emitDebt;
                _emitDebt -= whole;
                for (var k = 0; k < whole; k++) Spawn();
                _cycleTime += step;
                remaining -= step;
                EmitBurstsUpTo(_cycleTime);
                if (_cycleTime >= end)
                {
                    if (!Looping || end <= 0f)
                    {
                        IsPlaying = false;
                        break;
                    }
                    _cycleTime = 0f;
                    _nextBurst = 0;
                    EmitBurstsUpTo(0f);
                }
            }
        }

        RefreshLooks(local);
    }

    private void RefreshLooks(bool local)
    {
        var m = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var start = StartColor;
        var endColor = EndColor;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.NormalizedAge;
            p.Color = Color.Lerp(start, endColor, t);
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
            p.Position = local ? Vector3.Transform(p.SimPosition, m) : p.SimPosition;
        }
    }

    private void SortBursts()
    {
        if (Bursts.Count > 1) Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    private void EmitBurstsUpTo(float time)
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= time)
        {
            var burst = Bursts[_nextBurst++];
            for (var k = 0; k < burst.Count; k++) Spawn();
        }
    }

    private void EnsureBuffer()
    {
        var max = Math.Max(1, MaxParticles);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        var r = _random ??= new DerivedRandom(GameObject.Runtime.Random, 0x0EFF);
        Vector3 offset;
        Vector3 dir;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                dir = r.OnUnitSphere();
                offset = dir * (Radius * MathF.Cbrt(r.Value()));
                break;
            case EmitterShape.Cone:
            {
                var a = r.Range(0f, 2f * MathF.PI);
                var d = Radius * MathF.Sqrt(r.Value());
                offset = new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d, 0f);
                var spread = Math.Clamp(Angle, 0f, 90f) * MathUtil.Deg2Rad;
                var tilt = spread * MathF.Sqrt(r.Value());
                dir = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Sin(a) * MathF.Sin(tilt), MathF.Cos(tilt));
                break;
            }
            case EmitterShape.Box:
                offset = new Vector3(r.Range(-0.5f, 0.5f) * BoxSize.X, r.Range(-0.5f, 0.5f) * BoxSize.Y, r.Range(-0.5f, 0.5f) * BoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                offset = Vector3.Zero;
                dir = r.OnUnitSphere();
                break;
        }
        var speed = Draw(r, StartSpeed);
        var size = Draw(r, StartSize);
        ref var p = ref _particles[_count++];
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, Draw(r, StartLifetime));
        p.StartSize = size;
        p.Size = size;
        p.Color = StartColor;
        if (SimulationSpace == SimulationSpace.Local)
        {
            p.SimPosition = offset;
            p.Velocity = dir * speed;
            p.Position = Transform.TransformPoint(offset);
        }
        else
        {
            p.SimPosition = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(dir) * speed;
            p.Position = p.SimPosition;
        }
    }

    private static float Draw(DerivedRandom r, FloatRange range) =>
        range.Max <= range.Min ? range.Min : r.Range(range.Min, range.Max);
}
