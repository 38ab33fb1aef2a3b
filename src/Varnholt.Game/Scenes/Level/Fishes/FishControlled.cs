using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level.Fishes;

/// <summary>
/// One fish of a school: takes the pose its leader hands over and shows it, with a small wobble of its own,
/// at most 20 times per second of real time. Its tail beat is the <see cref="Body"/> picture turning to and fro
/// at the school's animation speed, on the same 20 updates a second (a template may give it an
/// <see cref="Animator"/> with a "Speed" parameter instead).
/// </summary>
public sealed class FishControlled : Component
{
    private const float UpdateRate = 0.05f;
    private static readonly int AnimationSpeedHash = Animator.StringToHash("Speed");

    private FishId _fishId;
    private Animator? _animator;
    private Image? _image;
    private RectTransform? _transform;
    private float _rotation;
    private Vector3 _position;
    private Vector3 _scale = Vector3.One;
    private float _positionDistortionTime;
    private float _positionDistortionScale;
    private float _animationSpeed;
    private float _deltaTime = float.MaxValue;
    private float _wagPhase;
    private float _wagSpeed = 0.25f;

    public FishId FishId => _fishId;

    public SceneryRandom Random { get; set; } = new();

    /// <summary>The picture that beats its tail, and how far (degrees) and how often (beats per second at speed 1).</summary>
    public Transform? Body { get; set; }

    public float WagDegrees { get; set; } = 8f;

    public float WagRate { get; set; } = 1.25f;

    /// <summary>The picture of each kind, indexed by <see cref="Game.FishId"/>; set by the template.</summary>
    public IReadOnlyList<Sprite?> Pictures { get; set; } = [];

    public float AnimationSpeed => _animationSpeed;

    public Vector3 Position
    {
        get => _position;
        set => _position = value;
    }

    public float Rotation
    {
        get => _rotation;
        set => _rotation = value;
    }

    public Vector3 Scale
    {
        get => _scale;
        set => _scale = value;
    }

    /// <summary>Places the fish at <paramref name="position"/> as a fish of kind <paramref name="id"/> and activates it.</summary>
    public void Activate(Vector3 position, FishId id)
    {
        _fishId = id;
        _position = position;
        Transform.LocalPosition = position;
        GameObject.SetActive(true);
    }

    public void SetAnimationSpeed(float speed)
    {
        if (MathF.Abs(speed - _animationSpeed) <= 0.1f)
            return;
        _animationSpeed = speed;
        _wagSpeed = Math.Clamp(speed, 0.25f, 3f);
        _animator?.SetFloat(AnimationSpeedHash, _wagSpeed);
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _image = GameObject.GetComponentInChildren<Image>(includeInactive: true);
        _transform = GetComponent<RectTransform>();
    }

    protected override void Start()
    {
        _positionDistortionTime = Random.Range(-1.6f, 1.6f);
        _positionDistortionScale = Random.Range(Specification.Fish.GetPositionDistortionScaleRange(_fishId));
        Transform.LocalPosition = _position;
        var size = Specification.Fish.GetImageSize(_fishId);
        float opacity;
        if (_fishId == FishId.Big1)
        {
            opacity = 0.75f;
            // A big fish beats its tail more slowly and less far.
            WagDegrees /= 2f;
            WagRate /= 2f;
        }
        else
        {
            var f = Random.Range(0.85f, 1.25f);
            size *= f;
            opacity = 0.5f + 0.25f * (f - 0.85f) / 0.4f;
        }

        if (_transform != null)
            _transform.SizeDelta = size;
        if (_image != null)
        {
            if ((int)_fishId < Pictures.Count)
                _image.Sprite = Pictures[(int)_fishId];
            _image.RectTransform.SizeDelta = size;
            _image.Color = new Color(1f, 1f, 1f, opacity);
        }

        _wagPhase = Random.Value;
        if (_animator != null)
        {
            _animator.SetFloat(AnimationSpeedHash, 0.25f);
            _animator.Play(Specification.Fish.GetAnimationHash(_fishId), Random.Value);
        }
    }

    protected override void Update()
    {
        _deltaTime += Runtime.Time.UnscaledDeltaTime;
        if (_deltaTime <= UpdateRate)
            return;
        _deltaTime = 0f;
        Transform.LocalPosition = new Vector3(_position.X, _position.Y + MathF.Sin(_positionDistortionTime) * _positionDistortionScale, _position.Z);
        _positionDistortionTime += 2f * Runtime.Time.DeltaTime;
        Transform.LocalRotation = _rotation;
        Transform.LocalScale = _scale;
        if (Body != null)
        {
            _wagPhase = (_wagPhase + WagRate * _wagSpeed * UpdateRate * Runtime.Time.TimeScale) % 1f;
            Body.LocalRotation = WagDegrees * MathF.Sin(_wagPhase * MathHelper.TwoPi);
        }
    }
}
