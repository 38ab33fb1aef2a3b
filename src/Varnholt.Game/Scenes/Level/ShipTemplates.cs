/*
 * Assembles the ship's object tree in code and returns its Ship component. Build makes the root
 * with its body and solid collider first, because the sensor, exhaust, boost flame, hull pictures
 * and explosion node all need its transform as their parent. Ship is added once those parts exist
 * and receives them through its properties. Nothing is kept between calls, so each call builds a
 * separate ship.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;

namespace Varnholt.Game.Scenes.Level;

/// <summary>Builds the player's ship with its body, hull pictures, exhaust, wreck effects and sounds.</summary>
public static class ShipTemplates
{
    public static readonly Vector2 Size = new(240f, 110f);
    public static readonly Vector2 HullCollider = new(200f, 50f);

    /// <summary>The part of the hull that meets rockets and chests, reaching below the waterline.</summary>
    public static readonly Vector2 HullSensor = new(200f, 90f);

    /// <summary>The ship under <paramref name="parent"/> (the battle canvas), dropping its bombs under <paramref name="bombsRoot"/>.</summary>
    public static Ship Build(EngineRuntime runtime, Transform parent, Transform bombsRoot)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = BattleObjects.Node(runtime, "Ship", parent, Size);
        // The sensor child gets the same tag below, so a tag check recognises the ship through
        // either collider.
        root.Tag = Ship.ShipTag;
        root.Transform.LocalPosition = new Vector3(Ship.InitialPosition, 0f);
        var body = root.AddComponent<PhysicsBody>();
        // Without gravity the body is not pulled down from its starting height.
        body.GravityScale = 0f;
        // Heavy enough that the wreck's angular impulse heels it over by a few tens of degrees instead of capsizing it.
        body.Mass = 10f;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = HullCollider;
        hull.IsTrigger = false;

        // Rockets and chests meet the ship through a trigger that rides on the hull.
        var sensor = new GameObject(runtime, "HullSensor") { Tag = Ship.ShipTag };
        sensor.Transform.SetParent(root.Transform, false);
        // At 90 high against the solid box's 50, the sensor also catches what passes just above or
        // below that box.
        sensor.AddComponent<BoxCollider>().Size = HullSensor;

        var engine = BattleObjects.Particles(runtime, "Engine", root.Transform, "Art/Battle/SmokePuff.svg",
            BattleObjects.Trail(10f, 0.4f, 30f, 18f, new Color(200, 200, 210, 150)));
        engine.Transform.LocalPosition = new Vector3(-20f, 40f, 0f);
        // ShipEngine goes on the particle object itself because its Awake looks for the
        // ParticleSystem with GetComponent.
        var shipEngine = engine.GameObject.AddComponent<ShipEngine>();

        var boost = BattleObjects.Picture(runtime, "BoostImage", root.Transform, "Art/Battle/BoostFlame.svg", new Vector2(96, 36));
        boost.Transform.LocalPosition = new Vector3(-110f, -10f, 0f);
        // Starts hidden; Ship receives this object as BoostImage and can switch it on.
        boost.GameObject.SetActive(false);
        var bottom = BattleObjects.Picture(runtime, "ShipImageBottom", root.Transform, "Art/Battle/ShipHullBottom.svg", Size);
        var top = BattleObjects.Picture(runtime, "ShipImageTop", root.Transform, "Art/Battle/Ship.svg", Size);

        var explosionNode = new GameObject(runtime, "Explosion");
        explosionNode.Transform.SetParent(root.Transform, false);
        var explosion = explosionNode.AddComponent<ShipExplosion>();
        // The effects are separate children, so ShipExplosion is handed each one here instead of
        // looking them up.
        explosion.Fire = BattleObjects.Particles(runtime, "Fire", explosionNode.Transform, "Art/Battle/ExplosionFrame3.svg",
            BattleObjects.Trail(10f, 0.7f, 40f, 40f, new Color(255, 170, 60)));
        explosion.Smoke = BattleObjects.Particles(runtime, "Smoke", explosionNode.Transform, "Art/Battle/SmokePuff.svg",
            BattleObjects.Trail(8f, 2f, 50f, 40f, new Color(70, 70, 80, 200)));
        explosion.Shower = BattleObjects.Particles(runtime, "Shower", explosionNode.Transform, "Art/Battle/Spark.svg",
            BattleObjects.Burst(150f, 1.2f, 200f, 8f, new Color(60, 50, 40)));

        // The properties are filled after AddComponent returns, so code that runs while Ship is
        // being added cannot rely on them.
        var ship = root.AddComponent<Ship>();
        ship.BombsRoot = bombsRoot;
        ship.ShipImageTop = top;
        ship.ShipImageBottom = bottom;
        ship.BoostImage = boost.GameObject;
        // The same picture ShipImageTop was built with, kept beside the survival one so that Ship
        // has both at hand.
        ship.ShipNormal = BattleObjects.FindSprite(runtime, "Art/Battle/Ship.svg");
        ship.ShipSurvival = BattleObjects.FindSprite(runtime, "Art/Battle/ShipSurvival.svg");
        ship.Engine = shipEngine;
        ship.Explosion = explosion;
        ship.ASEngineStart = BattleSound.Add(root, SynthesizedClips.ShipEngineStart);
        ship.ASEngineLoop = BattleSound.Add(root, SynthesizedClips.ShipEngineLoop);
        ship.ASExplosion = BattleSound.Add(root, SynthesizedClips.UnderwaterExplosion);
        ship.ASSonar = BattleSound.Add(root, SynthesizedClips.Sonar);
        ship.ASShieldLaunch = BattleSound.Add(root, SynthesizedClips.ShieldOn);
        ship.ASBoost = BattleSound.Add(root, SynthesizedClips.Boost);
        return ship;
    }
}
