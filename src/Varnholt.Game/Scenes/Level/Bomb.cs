using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The ship's depth bomb: sinks and explodes on the first live submarine it touches or on the sea bottom.</summary>
public sealed class Bomb : SinkingBomb
{
    private CircleCollider? _collider;
    private bool _launched;

    public Bomb()
        : base("BombAnimation")
    {
    }

    /// <summary>
    /// Sinking and able to hit, or dropped and about to be set up on its first frame; false from the
    /// moment it explodes. The ship's bomb limit counts it from the drop on.
    /// </summary>
    public bool Active => Sinking || _launched;

    public int Damage => Specification.Bomb.GetDamage();

    protected override void Awake()
    {
        base.Awake();
        _collider = GetComponent<CircleCollider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Sinking)
            return;
        if (other.Name == "WaterBottom")
        {
            if (ASExplosion != null)
                ASExplosion.Volume = GameRandom.Range(0.2f, 0.3f);
            Explode();
            return;
        }

        if (other.Tag == "Submarine")
        {
            var submarine = other.GetComponentInParent<Submarine>();
            if (submarine != null && submarine.Active)
            {
                submarine.AcceptBomb(this);
                Explode();
            }
        }
    }

    /// <summary>Dropped by the ship: counts as active at once, also while a new bomb waits for its first frame.</summary>
    public void Launch()
    {
        if (!Sinking)
            _launched = true;
    }

    protected override void Initialize()
    {
        _launched = false;
        if (_collider != null)
            _collider.Enabled = true;
        StartSinking(Specification.Bomb.GetAnimationSpeed(), Specification.Bomb.GetSpeed(), 5f, (0.7f, 0.8f), (0.6f, 0.7f));
        Splash();
    }

    private void Explode()
    {
        if (_collider != null)
            _collider.Enabled = false;
        BeginExplosion();
        StartExplosionTail();
    }
}
