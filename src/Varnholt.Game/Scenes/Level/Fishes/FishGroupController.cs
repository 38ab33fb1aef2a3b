/*
 * Moves a school of decorative fish back and forth across the sea. Activate must come first: it
 * creates the fish and an invisible reference object for the school's centre, works out the bounds
 * and picks the first target. From then on Update moves this object, the leader, towards
 * _controllerTarget, lets the centre follow and hands each fish its pose, which FishControlled
 * then displays. Alongside, the ChangeTargets coroutine varies the speed and sends the leader to
 * the other side once the school has arrived. Scatter interrupts the leader's movement for a short
 * time; _bombExplosionSequence tells Update about it.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level.Fishes;

/// <summary>
/// The invisible leader of one fish school. It crosses the sea from one side to the other at a varying speed;
/// the school's centre trails it on a critically damped spring and turns towards it; every fish keeps its
/// own offset from the centre. Pure decoration: nothing here touches the physics.
/// </summary>
public sealed class FishGroupController : Component
{
    public const string ReferenceName = "FishGroupReference";

    private static readonly WaitForSeconds FirstWait = new(3f);
    private static readonly WaitForSeconds LongWait = new(3f);
    private static readonly WaitForSeconds ShortWait = new(1f);
    private static readonly WaitForSeconds ScatterWait = new(2f);

    /// <summary>
    /// Each fish's offset from the school's centre, chosen once at creation and not changed
    /// afterwards.
    /// </summary>
    private readonly Dictionary<FishControlled, Vector3> _fishes = new();
    /// <summary>
    /// The school's centre; null until CreateFishGroup has run.
    /// </summary>
    private RectTransform? _reference;
    private FishId _fishId;
    /// <summary>
    /// Not null while a scatter runs; Update then leaves the leader where it is, and another
    /// Scatter is ignored.
    /// </summary>
    private Coroutine? _bombExplosionSequence;
    private Vector2 _groupSize;
    private Vector2 _groupDimensions;
    /// <summary>
    /// SmoothDamp's state for the centre, which must survive from frame to frame. Its length also
    /// sets the speed of the tail beats.
    /// </summary>
    private Vector3 _velocity;
    private Vector3 _controllerTarget;
    private MinMaxValue<Vector2> _controllerBounds = new(Vector2.Zero, Vector2.Zero);
    private MinMaxValue<float> _groupVerticalBounds = new(0f, 0f);
    private MinMaxCurrentValue<float> _movementSmoothTime = new(1f, 1f, 1f);
    private MinMaxValue<float> _speedRange = new(0f, 0f);
    private float _controllerSpeed;
    private float _explosionSensitivity;
    private bool _activated;

    public SceneryRandom Random { get; set; } = new();

    public IReadOnlyDictionary<FishControlled, Vector3> Fishes => _fishes;

    public FishId FishId => _fishId;

    public Transform? Reference => _reference?.Transform;

    public Vector3 ControllerTarget => _controllerTarget;

    public MinMaxValue<Vector2> ControllerBounds => _controllerBounds;

    public MinMaxValue<float> GroupVerticalBounds => _groupVerticalBounds;

    public float ControllerSpeed => _controllerSpeed;

    public float ExplosionSensitivity => _explosionSensitivity;

    /// <summary>
    /// With aside set, leader and centre both start on the first target at one side; otherwise the
    /// school starts somewhere in the middle, already on its way. Throws if the specification
    /// leaves no vertical room for the school.
    /// </summary>
    public void Activate(Transform parent, FishId fishId, bool aside)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _fishId = fishId;
        _groupSize = Random.Range(Specification.Fish.GetGroupSize(fishId));
        _movementSmoothTime = Specification.Fish.GetMovementSmoothTime(fishId).ToMinMaxCurrentValue(Specification.Fish.GetMovementSmoothTime(fishId).Min);
        _explosionSensitivity = Specification.Fish.GetExplosionSensitivity(fishId);

        // The order matters: the offsets are drawn within _groupSize, and Dimensions measures the
        // fish placed here.
        CreateFishGroup(parent);
        _groupDimensions = Dimensions();
        var dimX = _groupDimensions.X;
        var dimY = _groupDimensions.Y;
        // Keeps the fish between -340 and 170, apart from their own wobble. With dimY = 100 the
        // centre may move from -240 to 70, so the lowest fish reaches -340 and the highest 170.
        _groupVerticalBounds = new MinMaxValue<float>(dimY - 340f, 170f - dimY);
        var b = Specification.Fish.GetControllerTargetVerticalBounds(fishId);
        // The targets lie beyond ±800 by the school's half width: with dimX = 150 they are at
        // ±950, and a school centred there has its nearest fish at 800 or farther out.
        _controllerBounds = new MinMaxValue<Vector2>(
            new Vector2(-800f - dimX, _groupVerticalBounds.Min + b.Max),
            new Vector2(dimX + 800f, _groupVerticalBounds.Max - b.Min));
        // Kept: the rules build a new range at each call, and the target changes run for the whole battle.
        _speedRange = Specification.Fish.GetControllerMovementSpeed(fishId);
        _controllerSpeed = Random.Range(_speedRange);

        var y = Random.Range(_controllerBounds.Min.Y, _controllerBounds.Max.Y);
        var x = Random.Value > 0.5f ? _controllerBounds.Min.X : _controllerBounds.Max.X;
        _controllerTarget = new Vector3(x, y, 0f);
        if (aside)
        {
            Transform.LocalPosition = _controllerTarget;
            _reference!.Transform.LocalPosition = _controllerTarget;
        }
        else
        {
            var leader = new Vector3(Random.Range(-600f, 600f), _controllerTarget.Y, 0f);
            Transform.LocalPosition = leader;
            // The centre starts 100 units behind the leader, on the side away from the target, so
            // the school faces its course from the first frame. The fallback to UnitX avoids
            // normalising a zero vector.
            var away = leader - _controllerTarget;
            away = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.UnitX;
            _reference!.Transform.LocalPosition = leader + away * 100f;
        }

        FaceTarget();
        // Tests the picked group size, the largest half height the offsets could have; the next
        // check tests the bounds made from the fish as they were actually placed.
        if (_groupSize.Y - 340f + b.Max > 170f - _groupSize.Y - b.Min)
            throw new InvalidOperationException("Controller bounds specification is invalid");
        if (_controllerBounds.Min.Y > _controllerBounds.Max.Y)
            throw new InvalidOperationException("Controller bounds are invalid");
        // Start and Update do nothing without this flag, so it is set before the object becomes
        // active.
        _activated = true;
        GameObject.SetActive(true);
    }

    protected override void Start()
    {
        if (_activated)
            StartCoroutine(ChangeTargets());
    }

    protected override void Update()
    {
        if (!_activated || _reference == null)
            return;
        var dt = Runtime.Time.DeltaTime;
        var leader = Transform.LocalPosition;
        // During a scatter the leader stays where ScatterSequence put it, and only the centre
        // moves.
        if (_bombExplosionSequence == null)
        {
            leader = MoveTowards(leader, _controllerTarget, _controllerSpeed * dt);
            Transform.LocalPosition = leader;
        }

        var centre = _reference.Transform.LocalPosition;
        var toLeader = leader - centre;
        // The angle from centre to leader, turned from radians into degrees. If both coincide,
        // Atan2 gives 0 and the school faces right.
        var heading = MathF.Atan2(toLeader.Y, toLeader.X) * 57.29578f;
        var smooth = _movementSmoothTime.Current;
        var x = Smoothing.SmoothDamp(centre.X, leader.X, ref _velocity.X, smooth, dt);
        var y = Smoothing.SmoothDamp(centre.Y, leader.Y, ref _velocity.Y, smooth, dt);
        // The clamp holds the school inside its vertical band even when the leader is outside it.
        centre = new Vector3(x, Math.Clamp(y, _groupVerticalBounds.Min, _groupVerticalBounds.Max), 0f);
        _reference.Transform.LocalPosition = centre;
        _reference.Transform.LocalRotation = heading;
        var scale = _reference.Transform.LocalScale;
        // 20 units per second give speed 1; FishControlled limits the result to between 0.25 and
        // 3, so above 60 units per second the tails beat no faster.
        var animationSpeed = new Vector2(_velocity.X, _velocity.Y).Length() * 0.05f;
        foreach (var (fish, offset) in _fishes)
        {
            // The offset is not rotated: each fish turns on its own spot and the formation keeps
            // its shape.
            fish.Position = centre + offset;
            fish.Rotation = heading;
            fish.Scale = scale;
            fish.SetAnimationSpeed(animationSpeed);
        }
    }

    /// <summary>The scatter: the leader jumps 200 units ahead and the school follows fast for 2 seconds. Nothing in the battle starts it.</summary>
    public void Scatter()
    {
        if (_bombExplosionSequence != null || _reference == null)
            return;
        _bombExplosionSequence = StartCoroutine(ScatterSequence());
    }

    private IEnumerator ScatterSequence()
    {
        var centre = _reference!.Transform.LocalPosition;
        var toTarget = _controllerTarget - centre;
        // The leader is set 200 units from the centre towards the target; if the centre is already
        // on the target there is no direction, and the leader stays put.
        if (toTarget.LengthSquared() > 0f)
            Transform.LocalPosition = centre + Vector3.Normalize(toTarget) * 200f;
        _movementSmoothTime.Current = _movementSmoothTime.Max;
        _controllerSpeed = 5f * _speedRange.Max;
        yield return ScatterWait;
        _movementSmoothTime.Current = _movementSmoothTime.Min;
        _controllerSpeed = Random.Range(_speedRange);
        // Lets Update move the leader again and allows the next Scatter.
        _bombExplosionSequence = null;
    }

    /// <summary>
    /// Runs until the object is inactive in the hierarchy. Each round picks a new speed, and the
    /// target changes only when the school has reached it.
    /// </summary>
    private IEnumerator ChangeTargets()
    {
        yield return FirstWait;
        while (GameObject.ActiveInHierarchy)
        {
            var range = _speedRange;
            WaitForSeconds wait;
            // A random value above 0.9 gives a short dash: five times the top speed for 1 second
            // instead of a normal speed for 3.
            if (Random.Value > 0.9f)
            {
                _controllerSpeed = 5f * range.Max;
                wait = ShortWait;
            }
            else
            {
                _controllerSpeed = Random.Range(range);
                wait = LongWait;
            }

            var leader = Transform.LocalPosition;
            var centre = _reference!.Transform.LocalPosition;
            // Both distances count: the leader must be at its target and the centre close behind.
            // With the first test alone, the leader would turn back while the school was still
            // catching up.
            if (Flat(leader - _controllerTarget) < 50f && Flat(leader - centre) < 50f)
            {
                // Picks the side opposite to the present target, so the crossings alternate; only
                // the height is random.
                var x = _controllerTarget.X > 0f ? _controllerBounds.Min.X : _controllerBounds.Max.X;
                _controllerTarget = new Vector3(x, Random.Range(_controllerBounds.Min.Y, _controllerBounds.Max.Y), 0f);
                FaceTarget();
            }

            yield return wait;
        }
    }

    /// <summary>Never upside down: heading left, the school is mirrored vertically (its rotation turns it round).</summary>
    private void FaceTarget() =>
        _reference!.Transform.LocalScale = _controllerTarget.X > 0f ? Vector3.One : new Vector3(1f, -1f, 1f);

    /// <summary>
    /// Needs _fishId and _groupSize to be set. The fish are siblings of the reference, not its
    /// children, so they do not inherit its movement and Update has to pass the pose to each.
    /// </summary>
    private void CreateFishGroup(Transform parent)
    {
        var reference = new GameObject(Runtime, ReferenceName);
        reference.Transform.SetParent(parent, false);
        _reference = reference.AddComponent<RectTransform>();
        var count = Random.Range(Specification.Fish.GetGroupCount(_fishId));
        var density = Specification.Fish.GetGroupDensity(_fishId);
        for (var i = 0; i < count; i++)
        {
            var fish = Prefab.Instantiate<FishControlled>(PrefabResource.FishControlled, parent, false)
                ?? throw new InvalidOperationException("The fish template has no fish.");
            // Set before the fish is activated, because its Start draws its wobble, size and tail
            // phase from this generator.
            fish.Random = Random;
            var offset = ChooseOffset(density);
            // Stored before the next round, because ChooseOffset compares new places with the ones
            // in here.
            _fishes[fish] = offset;
            // A provisional place 1000 units to the right; the first Update that runs here
            // replaces it.
            fish.Activate(offset + new Vector3(1000f, 0f, 0f), _fishId);
        }
    }

    /// <summary>A place at least <paramref name="density"/> from every fish placed so far; after 29 failed tries the 30th is taken untested.</summary>
    private Vector3 ChooseOffset(float density)
    {
        Vector3 candidate = default;
        for (var attempt = 0; attempt < 30; attempt++)
        {
            // The range runs both ways from the centre, so _groupSize is half the school's extent
            // on each axis.
            var x = Random.Range(-_groupSize.X, _groupSize.X);
            var y = Random.Range(-_groupSize.Y, _groupSize.Y);
            candidate = new Vector3(x, y, 0f);
            // The first fish has nothing to keep clear of. Taking the last try as it is keeps the
            // loop finite even when the density asks for more room than the group size offers.
            if (_fishes.Count == 0 || attempt == 29)
                return candidate;
            var free = true;
            foreach (var placed in _fishes.Values)
            {
                // A distance exactly equal to the density counts as too close.
                if (Flat(placed - candidate) <= density)
                {
                    free = false;
                    break;
                }
            }

            if (free)
                return candidate;
        }

        // Not reached, since attempt 29 returns above; the compiler requires a value here.
        return candidate;
    }

    /// <summary>
    /// The largest distance of a fish from the centre on each axis: offsets (-120, 30) and (80,
    /// -50) give (120, 50). Without fish it is zero.
    /// </summary>
    private Vector2 Dimensions()
    {
        var dimensions = Vector2.Zero;
        foreach (var offset in _fishes.Values)
            dimensions = new Vector2(Math.Max(dimensions.X, MathF.Abs(offset.X)), Math.Max(dimensions.Y, MathF.Abs(offset.Y)));
        return dimensions;
    }

    /// <summary>
    /// Length in the plane, ignoring Z.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returns the target itself once it is within reach, so the leader neither overshoots nor
        // jitters around it. The test for zero keeps the division from yielding NaN. At distance
        // 100 with maxDelta 4, the result is 4 units along the way.
        return distance <= maxDelta || distance == 0f ? target : current + delta / distance * maxDelta;
    }
}
