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

/// <summary>
/// The mega bomb: sinks until the player detonates it (once armed) or it reaches the bottom, then blasts every
/// submarine and rocket within a growing circle.
/// </summary>
public sealed class MegaBomb : SinkingBomb
{
    public const string MegaBombTag = "MegaBomb";
    public const float BlastRadius = 210f;

    private bool _armed;

    public MegaBomb()
        : base("MegaBombAnimation")
    {
    }

    public MegaBombCollider? BombCollider { get; set; }

    public bool Active => Sinking;

    /// <summary>Deep enough to be detonated by the player.</summary>
    public bool Armed => _armed;

    public int Damage => Specification.MegaBomb.GetDamage();

    /// <summary>The first mega bomb in the scene that is still sinking; none when there is no such bomb.</summary>
    public static MegaBomb? FindActiveInstance()
    {
        foreach (var candidate in GameObject.FindGameObjectsWithTag(MegaBombTag))
        {
            if (candidate.GetComponent<MegaBomb>() is { Active: true } bomb)
                return bomb;
        }

        return null;
    }

    public void Explode()
    {
        if (!Sinking)
            return;
        StartCoroutine(Blast());
    }

    protected override void Update()
    {
        if (!Sinking)
            return;
        base.Update();
        _armed = Transform.LocalPosition.Y < -10f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Sinking && other.Name == "WaterBottom" && other.GameObject != BombCollider?.GameObject)
            StartCoroutine(Blast());
    }

    protected override void Initialize()
    {
        _armed = false;
        StartSinking(Specification.MegaBomb.GetAnimationSpeed(), Specification.MegaBomb.GetSpeed(), 4f, (0.3f, 0.4f), (0.8f, 0.9f));
        SetBlast(1f, false);
        Splash();
    }

    private void SetBlast(float radius, bool enabled)
    {
        var collider = BombCollider?.Collider;
        if (collider == null)
            return;
        collider.Radius = radius;
        collider.Enabled = enabled;
    }

    private IEnumerator Blast()
    {
        BeginExplosion();
        GetComponentInParent<ScreenShake>()?.Shake(9f);
        SetBlast(1f, true);
        var collider = BombCollider?.Collider;
        while (collider != null && collider.Radius < BlastRadius)
        {
            collider.Radius += 300f * Runtime.Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }

        SetBlast(1f, false);
        yield return ExplosionTail();
    }
}
