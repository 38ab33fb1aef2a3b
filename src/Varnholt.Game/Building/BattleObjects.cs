using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Building;

/// <summary>Building blocks of the battle's object templates and scene, and of the result dialog: rectangles, pictures, particle effects, animations.</summary>
public static class BattleObjects
{
    /// <summary>A new object with a centred rectangle of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static GameObject Node(EngineRuntime runtime, string name, Transform? parent, Vector2 size) =>
        RectTransform.Create(runtime, name, parent, size).GameObject;

    /// <summary>A picture of the art at <paramref name="spritePath"/> drawn at <paramref name="size"/>; the sprite is left empty when no sprite library is set.</summary>
    public static Image Picture(EngineRuntime runtime, string name, Transform parent, string spritePath, Vector2 size)
    {
        var node = Node(runtime, name, parent, size);
        var image = node.AddComponent<Image>();
        image.Sprite = FindSprite(runtime, spritePath);
        image.RaycastTarget = false;
        return image;
    }

    public static Sprite? FindSprite(EngineRuntime runtime, string spritePath) =>
        runtime.Services.Find<SpriteLibrary>()?.TryGet(spritePath);

    /// <summary>A stopped particle effect of the art at <paramref name="spritePath"/>.</summary>
    public static ParticleSystem Particles(EngineRuntime runtime, string name, Transform parent, string spritePath, Action<ParticleSystem> configure)
    {
        var node = new GameObject(runtime, name);
        node.Transform.SetParent(parent, false);
        var particles = node.AddComponent<ParticleSystem>();
        particles.Sprite = FindSprite(runtime, spritePath);
        particles.PlayOnAwake = false;
        configure(particles);
        return particles;
    }

    /// <summary>A short burst effect: <paramref name="count"/> particles per second for a fraction of a second.</summary>
    public static Action<ParticleSystem> Burst(float rate, float lifetime, float speed, float size, Color color) => p =>
    {
        p.Loop = false;
        p.Duration = 0.3f;
        p.EmissionRate = rate;
        p.StartLifetimeMin = lifetime * 0.7f;
        p.StartLifetimeMax = lifetime;
        p.StartSpeedMin = speed * 0.5f;
        p.StartSpeedMax = speed;
        p.StartSizeMin = size * 0.6f;
        p.StartSizeMax = size;
        p.Spread = 360f;
        p.StartColorMin = color;
        p.StartColorMax = color;
    };

    /// <summary>A steady trail of particles rising from the object.</summary>
    public static Action<ParticleSystem> Trail(float rate, float lifetime, float speed, float size, Color color, float direction = 90f) => p =>
    {
        p.Loop = true;
        p.EmissionRate = rate;
        p.StartLifetimeMin = lifetime * 0.8f;
        p.StartLifetimeMax = lifetime;
        p.StartSpeedMin = speed * 0.6f;
        p.StartSpeedMax = speed;
        p.StartSizeMin = size * 0.6f;
        p.StartSizeMax = size;
        p.Direction = direction;
        p.Spread = 25f;
        p.StartColorMin = color;
        p.StartColorMax = color;
    };

    /// <summary>An animator with one looping state that rocks <paramref name="target"/> by ±<paramref name="degrees"/>, its speed driven by "AnimationSpeed".</summary>
    public static Animator Wobble(GameObject owner, Transform target, float degrees, params string[] stateNames)
    {
        var controller = new AnimatorController().AddParameter("AnimationSpeed", AnimatorParameterType.Float, 1f);
        foreach (var stateName in stateNames)
        {
            controller.AddState(new AnimationState(stateName, 1f, true, (_, t) =>
                target.LocalRotation = degrees * MathF.Sin(t * MathHelper.TwoPi))
            {
                SpeedParameter = "AnimationSpeed",
            });
        }

        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
