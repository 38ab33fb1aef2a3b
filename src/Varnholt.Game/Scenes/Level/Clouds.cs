using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// The sky's cloud system: reuses a fixed set of cloud pictures, spawning one every <see cref="SpawnDelay"/> /
/// <see cref="Multiplier"/> seconds of game time with randomised life, place, speed, size and opacity.
/// Updated at most 20 times per second of real time.
/// </summary>
public sealed class Clouds : Component
{
    private const float UpdateRate = 20f;
    private const int PrewarmSteps = 500;

    private Cloud[]? _clouds;
    private float _lastSpawnTime;
    private float _deltaTime = float.MaxValue;

    public IReadOnlyList<GameObject> Sprites { get; set; } = [];

    public SceneryRandom Random { get; set; } = new();

    public bool Prewarm { get; set; }

    public float Multiplier { get; set; } = 1f;

    public float SpawnDelay { get; set; } = 3f;

    public float Life { get; set; } = 100f;

    public float LifeDeviation { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 PositionDeviation { get; set; }

    public Vector2 Speed { get; set; } = new(0f, 1f);

    public Vector2 SpeedDeviation { get; set; }

    public Vector2 SizeBirth { get; set; } = new(100f, 100f);

    public Vector2 SizeBirthDeviation { get; set; }

    public Vector2 SizeDie { get; set; }

    public Vector2 SizeDieDeviation { get; set; }

    public float OpacityBirth { get; set; } = 1f;

    public float OpacityBirthDeviation { get; set; }

    public float OpacityMiddle { get; set; } = 1f;

    public float OpacityMiddleDeviation { get; set; }

    public float OpacityDie { get; set; }

    public float OpacityDieDeviation { get; set; }

    public IReadOnlyList<Cloud> Items => Wrapped();

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var cloud in Wrapped())
            {
                if (cloud.Active)
                    count++;
            }

            return count;
        }
    }

    /// <summary>Sets every cloud's opacity multiplier (the time of day's share of daylight).</summary>
    public void SetOpacity(float opacity)
    {
        foreach (var cloud in Wrapped())
            cloud.OpacityMultipler = opacity;
    }

    protected override void Start()
    {
        foreach (var cloud in Wrapped())
            cloud.Active = false;
        if (!Prewarm)
            return;
        while (ActiveCount <= 2 && Spawn())
        {
        }

        // The first frame of a scene may have no frame time yet; a prewarm of 500 empty steps would move nothing.
        var step = Runtime.Time.DeltaTime > 0f ? Runtime.Time.DeltaTime : 1f / 60f;
        for (var i = 0; i < PrewarmSteps; i++)
            StepAll(step);
    }

    protected override void Update()
    {
        _deltaTime += Runtime.Time.UnscaledDeltaTime;
        if (_deltaTime <= 1f / UpdateRate)
            return;
        _deltaTime = 0f;
        var now = (float)Runtime.Time.GameTime;
        if (_lastSpawnTime == 0f || now - _lastSpawnTime > SpawnDelay / Multiplier)
            Spawn();
        StepAll(Runtime.Time.DeltaTime);
    }

    /// <summary>The cloud objects, wrapped on first use (the scene sets <see cref="Sprites"/> after adding the component).</summary>
    private Cloud[] Wrapped()
    {
        if (_clouds == null)
        {
            _clouds = new Cloud[Sprites.Count];
            for (var i = 0; i < _clouds.Length; i++)
                _clouds[i] = new Cloud(Sprites[i]);
        }

        return _clouds;
    }

    private void StepAll(float deltaTime)
    {
        foreach (var cloud in Wrapped())
        {
            if (cloud.Active)
                cloud.Step(deltaTime);
        }
    }

    /// <summary>Activates a random free cloud; false when every cloud is in use.</summary>
    private bool Spawn()
    {
        var free = 0;
        var clouds = Wrapped();
        foreach (var cloud in clouds)
        {
            if (!cloud.Active)
                free++;
        }

        if (free == 0)
            return false;
        var pick = Random.Range(0, free);
        Cloud? chosen = null;
        foreach (var cloud in clouds)
        {
            if (cloud.Active)
                continue;
            if (pick-- == 0)
            {
                chosen = cloud;
                break;
            }
        }

        var life = Life + U(LifeDeviation);
        var position = Position + new Vector2(U(PositionDeviation.X), U(PositionDeviation.Y));
        var speed = Speed + new Vector2(U(SpeedDeviation.X), U(SpeedDeviation.Y));
        var sizeBirth = SizeBirth + new Vector2(U(SizeBirthDeviation.X), U(SizeBirthDeviation.Y));
        var sizeDie = SizeDie + new Vector2(U(SizeDieDeviation.X), U(SizeDieDeviation.Y));
        var opacityBirth = OpacityBirth + U(OpacityBirthDeviation);
        var opacityMiddle = OpacityMiddle + U(OpacityMiddleDeviation);
        var opacityDie = OpacityDie + U(OpacityDieDeviation);
        chosen!.Activate(Multiplier, life, position, speed, (sizeBirth, sizeDie), (opacityBirth, opacityMiddle, opacityDie));
        _lastSpawnTime = (float)Runtime.Time.GameTime + 0.001f;
        return true;
    }

    private float U(float deviation) => Random.Range(-deviation, deviation);
}
