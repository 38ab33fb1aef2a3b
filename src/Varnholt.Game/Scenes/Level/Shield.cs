/*
 * Drops a row of bombs as one moving parent and reuses the same row for each throw. Throw places
 * the row, wakes its charges and starts SpeedSequence, which slows the fall that Update applies.
 * The charges switch themselves off on a hit or on leaving the water's bottom, and the shield
 * stays active until the last one has.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The ship's curtain of eight charges that sinks below it and destroys the rockets it meets.</summary>
public sealed class Shield : Component
{
    public const int ChargeCount = 8;

    private readonly List<GameObject> _bombs = new(10);
    private CurrentTargetValue<float> _speed = new(0f, 0f);
    private bool _active;
    private Coroutine? _speedSequence;

    public bool Active => _active;

    public IReadOnlyList<GameObject> Charges => _bombs;

    public void Throw(Vector3 position)
    {
        // Does nothing once the row exists; needed here in case Throw comes before Start.
        CreateCharges();
        Transform.LocalPosition = position;
        foreach (var bomb in _bombs)
            bomb.SetActive(true);
        _speed = new CurrentTargetValue<float>(50f, 13.5f);
        _active = true;
        // A sequence left from an earlier throw would brake the new fall a second time.
        StopCoroutine(_speedSequence);
        _speedSequence = StartCoroutine(SpeedSequence());
    }

    protected override void Start() => CreateCharges();

    protected override void Update()
    {
        if (!_active)
            return;
        Transform.LocalPosition += -Vector3.UnitY * Runtime.Time.DeltaTime * _speed.Current;
        // Recounted each frame: one charge still switched on keeps the row sinking.
        _active = false;
        foreach (var bomb in _bombs)
            _active |= bomb.ActiveSelf;
    }

    private void CreateCharges()
    {
        if (_bombs.Count > 0)
            return;
        for (var i = 0; i < ChargeCount; i++)
        {
            var charge = PrefabFactory.Create(PrefabResource.ShieldBomb, Transform)
                ?? throw new InvalidOperationException("Unable to instantiate prefab: " + PrefabResource.ShieldBomb);
            charge.SetActive(false);
            charge.Name = "ShieldBomb";
            // Eight charges 26 apart run from x = -95 to 87, with a little random height.
            charge.Transform.LocalPosition = new Vector3(26f * i - 95f, GameRandom.Range(-3f, 3f), 0f);
            _bombs.Add(charge);
        }
    }

    private IEnumerator SpeedSequence()
    {
        while (MathF.Abs(_speed.Current - _speed.Target) > 0.1f)
        {
            // Loses 50 units of speed per second, so 50 falls to about 13.5 in roughly 0.73 s.
            _speed.Current = Smoothing.MoveTowards(_speed.Current, _speed.Target, 50f * Runtime.Time.DeltaTime);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
