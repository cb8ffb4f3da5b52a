using System.Numerics;

namespace Engine;

/// <summary>
/// A particle emitter drawn on a UI canvas: each particle is a quad of <see cref="Sprite"/> in the element's local
/// space (canvas units, y up, origin at the element's pivot), moving with its start velocity under
/// <see cref="Gravity"/>, turning, and changing size and colour over its life.
///
/// <para><b>Emission.</b> <see cref="Play"/> starts an emission cycle of <see cref="Duration"/> seconds after
/// <see cref="StartDelay"/>: the <see cref="Bursts"/> fire at their times and <see cref="EmissionRate"/> particles a
/// second stream out; a <see cref="Looping"/> cycle starts again at its end. Play on a playing system starts a fresh
/// cycle (a new burst) and keeps the particles already flying. <see cref="Stop"/> ends emission and lets the living
/// particles finish; <see cref="Clear"/> removes them; <see cref="Emit"/> makes particles at once, playing or not.
/// At most <see cref="MaxParticles"/> live at a time: more are not made.</para>
///
/// <para><b>Time.</b> Everything runs on game time in the per-frame pass: at time scale 0 the particles stand still.
/// In a frame, living particles age and move first, then new ones are born at age 0, so a particle lives exactly its
/// lifetime from the frame it appears. Deactivating the object clears the particles; activating it plays again when
/// <see cref="PlayOnEnable"/> is set. <see cref="Simulate"/> runs it ahead at once (an effect that starts in full flow).</para>
///
/// <para><b>Shape and drift.</b> Particles are born at <see cref="ShapeOffset"/>, spread over <see cref="ShapeRadius"/>
/// along their direction or anywhere in the rectangle <see cref="ShapeBox"/>. <see cref="SwayAmplitude"/> swings them
/// side to side (along local x) and <see cref="TumbleSpeed"/> flips their picture about its own upright axis, both
/// drawn about the particle's path, so neither drifts it away.</para>
///
/// The graphic's colour, the <see cref="Tint"/> (set with the <see cref="Material"/> per use), each particle's start
/// colour and <see cref="ColorOverLifetime"/> multiply. Storage is made when the system is created or
/// <see cref="MaxParticles"/> changes; a running system allocates nothing per frame. It never takes the pointer.
/// </summary>
public sealed class ParticleSystem : Graphic
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Rotation, AngularVelocity;
        public float Age, Lifetime, Size;
        public float SwayAmplitude, SwayRate, Phase, TumbleRate;
        public Color Color;
    }

    private const int MaxBursts = 64;

    [NotCloned] private Particle[] particles = new Particle[100];
    [NotCloned] private int count;
    [NotCloned] private float cycleTime;
    [NotCloned] private float rateCarry;
    [NotCloned] private ulong burstsFired;
    [NotCloned] private bool playing;
    [NotCloned] private bool emitting;
    [NotCloned] private uint rng;
    private int maxParticles = 100;
    private Sprite? sprite;
    private Color tint = Color.White;
    private ParticleMaterial? material;
    private List<ParticleBurst> bursts = new();
    private static uint seedCounter = 0x9E3779B9u;

    /// <summary>Seconds in one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle at the end of each one until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Plays whenever the component is switched on (created active, enabled, or its object activated).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Game seconds between <see cref="Play"/> and the start of emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = new(1f);

    /// <summary>Start speed in canvas units a second.</summary>
    public FloatRange StartSpeed { get; set; } = new(300f);

    /// <summary>Start size (height of the picture) in canvas units.</summary>
    public FloatRange StartSize { get; set; } = new(40f);

    /// <summary>Start angle in degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);

    /// <summary>Turning speed in degrees a second, counter-clockwise.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);

    /// <summary>Each particle's own colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The middle of the directions particles leave in, in degrees counter-clockwise from +x (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The width in degrees of the fan of directions around <see cref="Direction"/>; 360 sends them every way.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles are born this far (at most) from the origin, out along their direction; 0 is a point.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Size of a rectangle centred on <see cref="ShapeOffset"/> in which particles are born anywhere; zero uses <see cref="ShapeRadius"/>.</summary>
    public Vector2 ShapeBox { get; set; }

    /// <summary>The centre of the birth shape in local space (canvas units from the element's pivot).</summary>
    public Vector2 ShapeOffset { get; set; }

    /// <summary>How far (canvas units, either way along local x) each particle swings from its path; 0 keeps it on the path.</summary>
    public FloatRange SwayAmplitude { get; set; } = new(0f);

    /// <summary>Swings a second of the side-to-side sway.</summary>
    public FloatRange SwayFrequency { get; set; } = new(0f);

    /// <summary>Flips a second of the picture about its own upright axis (its width follows a cosine); 0 keeps it flat.</summary>
    public FloatRange TumbleSpeed { get; set; } = new(0f);

    /// <summary>Acceleration in canvas units a second squared (y up: a negative y pulls down).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Particles a second emitted steadily through each cycle.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Groups of particles emitted at set times of each cycle (at most 64 count).</summary>
    public List<ParticleBurst> Bursts
    {
        get => bursts;
        set => bursts = value ?? new List<ParticleBurst>();
    }

    /// <summary>Multiplies the start size over the particle's life (0 at birth, 1 at death); null keeps the size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the colour over the particle's life (0 at birth, 1 at death); null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Seeds the system's own random numbers (0 picks a fresh seed); the game's shared random is never used.</summary>
    public void Reseed(uint seed) => rng = seed != 0 ? seed : NextSeed();

    /// <summary>The most particles alive at once; changing it clears the system.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            value = Math.Clamp(value, 1, 100_000);
            if (value == maxParticles) return;
            maxParticles = value;
            particles = new Particle[value];
            count = 0;
            SetVerticesDirty();
        }
    }

    /// <summary>The particles' picture; null draws <see cref="ParticleArt.Glow"/>.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set { if (!ReferenceEquals(sprite, value)) { sprite = value; SetVerticesDirty(); } }
    }

    /// <summary>A colour over every particle, for one use of the effect.</summary>
    public Color Tint
    {
        get => tint;
        set { if (tint != value) { tint = value; SetVerticesDirty(); } }
    }

    /// <summary>The look for one use: setting it takes its sprite (when it has one) and tint.</summary>
    public ParticleMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            if (value == null) return;
            if (value.Sprite != null) Sprite = value.Sprite;
            Tint = value.Tint;
        }
    }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>True from <see cref="Play"/> until the cycle (not looping) ends or <see cref="Stop"/>, delay included.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while the cycle is past its delay and making particles.</summary>
    public bool IsEmitting => playing && emitting;

    /// <summary>Playing, or particles still in the air.</summary>
    public bool HasWork => playing || count > 0;

    /// <summary>Seconds into the current cycle (negative during the start delay).</summary>
    public float CycleTime => cycleTime;

    /// <summary>Starts a fresh emission cycle after <see cref="StartDelay"/>; living particles go on.</summary>
    public void Play()
    {
        playing = true;
        emitting = false;
        cycleTime = -Math.Max(0, StartDelay);
        rateCarry = 0;
        burstsFired = 0;
    }

    /// <summary>Ends emission; with <paramref name="clear"/> the living particles go too, else they finish their lives.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every living particle (emission goes on when playing).</summary>
    public void Clear()
    {
        if (count == 0) return;
        count = 0;
        SetVerticesDirty();
    }

    /// <summary>Makes <paramref name="n"/> particles now, as many as fit under <see cref="MaxParticles"/>.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
        if (n > 0) SetVerticesDirty();
    }

    /// <summary>
    /// Runs the system <paramref name="seconds"/> of game time ahead at once, in steps of at most 1/30 s, whatever the
    /// time scale: particles age, move and are emitted as in that many frames.
    /// </summary>
    public void Simulate(float seconds)
    {
        const float step = 1f / 30f;
        while (seconds > 1e-6f)
        {
            float dt = Math.Min(step, seconds);
            seconds -= dt;
            Age(dt);
            if (playing) Advance(dt);
        }
        SetVerticesDirty();
    }

    /// <summary>Moves every living particle's position by <paramref name="scale"/> about the origin (the area the effect spans changed size).</summary>
    public void ScalePositions(Vector2 scale)
    {
        for (int i = 0; i < count; i++) particles[i].Position *= scale;
        if (count > 0) SetVerticesDirty();
    }

    /// <summary>
    /// Stretches the living particles with an area that changed size by <paramref name="scale"/> about the origin,
    /// keeping their density: positions scale, then particles are dropped at random, or copies of random living ones
    /// are added at other places across (same height, age and motion), in proportion to the change of area.
    /// </summary>
    public void ScaleArea(Vector2 scale)
    {
        ScalePositions(scale);
        float factor = MathF.Abs(scale.X * scale.Y);
        if (count == 0 || !float.IsFinite(factor)) return;
        if (factor < 1f)
        {
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                if (Random01() >= factor) continue;
                if (kept != i) particles[kept] = particles[i];
                kept++;
            }
            count = kept;
        }
        else if (factor > 1f)
        {
            float minX = float.MaxValue, maxX = float.MinValue;
            for (int i = 0; i < count; i++)
            {
                minX = MathF.Min(minX, particles[i].Position.X);
                maxX = MathF.Max(maxX, particles[i].Position.X);
            }
            int living = count;
            float extra = (factor - 1f) * living;
            int add = (int)extra + (Random01() < extra - (int)extra ? 1 : 0);
            for (int n = 0; n < add && count < particles.Length; n++)
            {
                ref var copy = ref particles[count++];
                copy = particles[(int)(Random01() * living) % living];
                copy.Position.X = minX + (maxX - minX) * Random01();
            }
        }
        SetVerticesDirty();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        RaycastTarget = false;
        if (rng == 0) rng = NextSeed();
        if (particles.Length != maxParticles) particles = new Particle[maxParticles];
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        bool changed = count > 0;
        Age(dt);
        if (playing) changed |= Advance(dt);
        if (changed) SetVerticesDirty();
    }

    private void Age(float dt)
    {
        var g = Gravity;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            // Compaction keeps the drawing order of the survivors.
            if (kept != i) particles[kept] = p;
            kept++;
        }
        count = kept;
    }

    /// <summary>Moves the cycle on by <paramref name="dt"/> and emits what falls in it; true when particles were made.</summary>
    private bool Advance(float dt)
    {
        float before = cycleTime;
        cycleTime += dt;
        if (cycleTime < 0) return false;
        emitting = true;
        float duration = Math.Max(0, Duration);
        int made = Due(Math.Max(before, 0), Math.Min(cycleTime, duration));
        if (cycleTime >= duration)
        {
            if (Looping && duration > 0)
            {
                cycleTime %= duration;
                burstsFired = 0;
                made += Due(0, cycleTime);
            }
            else
            {
                playing = false;
                emitting = false;
            }
        }
        for (int i = 0; i < made && count < particles.Length; i++) Spawn();
        return made > 0;
    }

    /// <summary>The particles due between cycle times <paramref name="from"/> and <paramref name="to"/>: bursts not yet fired up to <paramref name="to"/>, and the stream.</summary>
    private int Due(float from, float to)
    {
        int made = 0;
        var list = bursts;
        for (int i = 0; i < list.Count && i < MaxBursts; i++)
        {
            ulong bit = 1UL << i;
            if ((burstsFired & bit) != 0 || list[i].Time > to) continue;
            burstsFired |= bit;
            made += Math.Max(0, list[i].Count);
        }
        if (EmissionRate > 0 && to > from)
        {
            rateCarry += EmissionRate * (to - from);
            int stream = (int)rateCarry;
            rateCarry -= stream;
            made += stream;
        }
        return made;
    }

    private void Spawn()
    {
        ref var p = ref particles[count++];
        float angle = (Direction + (Random01() - 0.5f) * Spread) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var box = ShapeBox;
        if (box.X != 0 || box.Y != 0) p.Position = ShapeOffset + new Vector2((Random01() - 0.5f) * box.X, (Random01() - 0.5f) * box.Y);
        else p.Position = ShapeOffset + (ShapeRadius > 0 ? dir * (ShapeRadius * MathF.Sqrt(Random01())) : Vector2.Zero);
        p.Velocity = dir * StartSpeed.At(Random01());
        p.Rotation = StartRotation.At(Random01());
        p.AngularVelocity = AngularVelocity.At(Random01());
        p.Lifetime = Math.Max(1e-3f, StartLifetime.At(Random01()));
        p.Size = Math.Max(0, StartSize.At(Random01()));
        p.Age = 0;
        p.Color = StartColor;
        // Drawn only when the sway or tumble is in use, so the random stream of other effects stays as it was.
        bool sway = SwayAmplitude != default && SwayFrequency != default;
        p.SwayAmplitude = sway ? SwayAmplitude.At(Random01()) : 0f;
        p.SwayRate = sway ? SwayFrequency.At(Random01()) * MathF.Tau : 0f;
        p.TumbleRate = TumbleSpeed != default ? TumbleSpeed.At(Random01()) * MathF.Tau : 0f;
        p.Phase = sway || p.TumbleRate != 0 ? Random01() * MathF.Tau : 0f;
    }

    protected override void PopulateMesh(UiMesh mesh)
    {
        if (count == 0) return;
        // Room for the whole cap at once: a count that creeps to a new high never grows the mesh mid-run.
        mesh.Reserve(particles.Length);
        var pic = sprite ?? ParticleArt.Glow;
        pic.GetUv(out var uvMin, out var uvMax);
        var uv1 = new Vector2(uvMax.X, uvMin.Y);
        var uv3 = new Vector2(uvMin.X, uvMax.Y);
        float aspect = pic.Size.Y > 0 ? pic.Size.X / pic.Size.Y : 1f;
        var baseColor = Color * tint;
        var sizeCurve = SizeOverLifetime;
        var colors = ColorOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            float size = p.Size * (sizeCurve?.Evaluate(life) ?? 1f);
            if (size <= 0) continue;
            var c = baseColor * p.Color;
            if (colors != null) c *= colors.Evaluate(life);
            if (c.A <= 0) continue;
            float hy = size * 0.5f, hx = hy * aspect;
            if (p.TumbleRate != 0) hx *= MathF.Cos(p.Phase + p.TumbleRate * p.Age);
            float rad = p.Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // Half-extent axes turned by the particle's angle; corners clockwise from the top-left.
            var ax = new Vector2(cos * hx, sin * hx);
            var ay = new Vector2(-sin * hy, cos * hy);
            var o = p.Position;
            if (p.SwayAmplitude != 0) o.X += p.SwayAmplitude * MathF.Sin(p.Phase + p.SwayRate * p.Age);
            mesh.AddQuad(pic.Texture, o - ax + ay, o + ax + ay, o + ax - ay, o - ax - ay, uvMin, uv1, uvMax, uv3, c);
        }
    }

    private float Random01()
    {
        // The system's own stream, so effects never disturb the game's draws.
        return (XorShift32.Next(ref rng) >> 8) * (1f / 16777216f);
    }

    private static uint NextSeed()
    {
        uint s = seedCounter += 0x6D2B79F5u;
        s = (s ^ (s >> 15)) * 0x2C1B3C6Du;
        s ^= s >> 12;
        return s == 0 ? 1u : s;
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        particles = new Particle[maxParticles];
        rng = NextSeed();
    }
}
