/*
 * Builds the battle's game objects in code and passes the builders to the resource registry under
 * their prefab paths. Each builder creates a root node, adds collider and behaviour components
 * where needed, hangs pictures and particle systems below the root and stores those references in
 * the behaviour's properties. BuildBubbles and BuildBombExplosion serve both the bomb and the mega
 * bomb. Submarine, bomb, mega bomb, rocket and reward roots are switched off as the last step,
 * while the shield, the shield bomb and the bar icon are returned without that step.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;
using Varnholt.Engine.Resources;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The battle's object templates, registered by resource path. Pooled templates are built inactive; the taker activates them.</summary>
public static class BattleTemplates
{
    /// <summary>
    /// Tints both the fire and the shower of bomb and rocket explosions, but only the fire of a
    /// sinking submarine, so a change here shows in all three.
    /// </summary>
    private static readonly Color Fire = new(255, 170, 60);
    private static readonly Color Smoke = new(90, 90, 100, 200);
    /// <summary>
    /// Used only for the submarine's shower, which sets its dark fragments apart from the glowing
    /// ones of bombs and rockets.
    /// </summary>
    private static readonly Color Debris = new(60, 50, 40);
    /// <summary>
    /// Shared by every bubble effect here: submarine jet and explosion, bomb trail and blast,
    /// rocket bubbles and the vanishing reward.
    /// </summary>
    private static readonly Color Water = new(200, 230, 255, 200);

    /// <summary>
    /// Ties each path to its builder. A new prefab path needs a line here, with a builder that
    /// takes the runtime and returns the root object.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // The four submarine sizes share one builder and differ only in size value, picture and
        // rectangle. The lambda supplies these three, since a registered builder receives just the
        // runtime.
        resources.RegisterTemplate(PrefabResource.SmallSubmarine, rt => BuildSubmarine(rt, SubmarineSize.Small, "Art/Battle/SubmarineSmall.svg", new Vector2(150, 56)));
        resources.RegisterTemplate(PrefabResource.MediumSubmarine, rt => BuildSubmarine(rt, SubmarineSize.Medium, "Art/Battle/SubmarineMedium.svg", new Vector2(200, 64)));
        resources.RegisterTemplate(PrefabResource.LargeSubmarine, rt => BuildSubmarine(rt, SubmarineSize.Large, "Art/Battle/SubmarineLarge.svg", new Vector2(260, 80)));
        resources.RegisterTemplate(PrefabResource.HugeSubmarine, rt => BuildSubmarine(rt, SubmarineSize.Huge, "Art/Battle/SubmarineHuge.svg", new Vector2(340, 104)));
        resources.RegisterTemplate(PrefabResource.Bomb, BuildBomb);
        resources.RegisterTemplate(PrefabResource.MegaBomb, BuildMegaBomb);
        resources.RegisterTemplate(PrefabResource.Rocket, BuildRocket);
        resources.RegisterTemplate(PrefabResource.Reward, BuildReward);
        resources.RegisterTemplate(PrefabResource.Shield, BuildShield);
        resources.RegisterTemplate(PrefabResource.ShieldBomb, BuildShieldBomb);
        resources.RegisterTemplate(PrefabResource.BombsBarBomb, BuildBombsBarBomb);
        // The last three builders live in other template classes and are only registered here.
        resources.RegisterTemplate(PrefabResource.ImpulseBombExplosion, ExtraWeapon.ExtraWeaponTemplates.BuildImpulseBombExplosion);
        resources.RegisterTemplate(PrefabResource.FishGroupController, Fishes.FishTemplates.BuildController);
        resources.RegisterTemplate(PrefabResource.FishControlled, Fishes.FishTemplates.BuildFish);
    }

    /// <summary>
    /// Builds one submarine of any size. The collider outline and the jet position are derived from
    /// the rectangle, so a new size needs no further numbers.
    /// </summary>
    private static GameObject BuildSubmarine(EngineRuntime runtime, SubmarineSize size, string art, Vector2 rectangle)
    {
        // The size value is appended to the name, so the small one becomes "SubmarineSmall".
        var root = BattleObjects.Node(runtime, "Submarine" + size, null, rectangle);
        // Bomb compares this exact tag on contact before it looks for a Submarine component; with
        // another tag, bombs would sink past without exploding.
        root.Tag = "Submarine";
        var half = rectangle * 0.5f;
        // An open line of points, so the first corner is repeated at the end to close the outline.
        // For the small submarine, 150 by 56, half is (75, 28) and the line runs (-75, -28), (-75,
        // 28), (75, 28), (75, -28) and back to (-75, -28).
        root.AddComponent<EdgeCollider>().Points =
        [
            new(-half.X, -half.Y), new(-half.X, half.Y), new(half.X, half.Y), new(half.X, -half.Y), new(-half.X, -half.Y),
        ];
        var submarine = root.AddComponent<Submarine>();
        submarine.Size = size;
        submarine.SubmarineImage = BattleObjects.Picture(runtime, "SubmarineImage", root.Transform, art, rectangle);
        // The flash works on the hull picture itself, so the picture must be created and assigned
        // before this line.
        root.AddComponent<HitFlash>().Picture = submarine.SubmarineImage;
        submarine.EngineJet = BattleObjects.Particles(runtime, "EngineJet", root.Transform, "Art/Battle/Bubble.svg",
            BattleObjects.Trail(12f, 0.8f, 40f, 8f, Water, 180f));
        // Puts the jet in the middle of the left edge, at x = -75 for the small submarine and x =
        // -170 for the huge one.
        submarine.EngineJet.Transform.LocalPosition = new Vector3(-half.X, 0f, 0f);
        submarine.DischargeParticleSystem = BattleObjects.Particles(runtime, "Discharge", root.Transform, "Art/Battle/ElectricSpark.svg",
            BattleObjects.Trail(10f, 0.3f, 30f, 20f, Color.White));
        // The four explosion effects hang under a node of their own, and the submarine reaches
        // them only through the SubmarineExplosion component on it.
        var explosion = new GameObject(runtime, "Explosion");
        explosion.Transform.SetParent(root.Transform, false);
        var effects = explosion.AddComponent<SubmarineExplosion>();
        effects.Fire = BattleObjects.Particles(runtime, "Fire", explosion.Transform, "Art/Battle/ExplosionFrame1.svg", BattleObjects.Trail(8f, 0.6f, 30f, 40f, Fire));
        effects.Smoke = BattleObjects.Particles(runtime, "Smoke", explosion.Transform, "Art/Battle/SmokePuff.svg", BattleObjects.Trail(6f, 1.5f, 40f, 36f, Smoke));
        effects.Shower = BattleObjects.Particles(runtime, "Shower", explosion.Transform, "Art/Battle/Spark.svg", BattleObjects.Burst(120f, 1f, 160f, 8f, Debris));
        effects.Bubbles = BattleObjects.Particles(runtime, "Bubbles", explosion.Transform, "Art/Battle/Bubble.svg", BattleObjects.Trail(10f, 1.5f, 50f, 10f, Water));
        submarine.Explosion = effects;
        // Both sources sit on the root as separate components, so the engine and the sinking sound
        // can each be played and stopped without touching the other.
        submarine.ASEngine = BattleSound.Add(root, SynthesizedClips.SubmarineEngine);
        submarine.ASExplosion = BattleSound.Add(root, SynthesizedClips.SubmarineSinking);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the ordinary depth bomb; BuildMegaBomb follows the same steps with larger sizes and
    /// an extra blast area.
    /// </summary>
    private static GameObject BuildBomb(EngineRuntime runtime)
    {
        var root = BattleObjects.Node(runtime, "Bomb", null, new Vector2(24, 32));
        // Bomb looks this collider up in its Awake to switch it on when sinking starts and off
        // when it explodes. Adding it before Bomb makes sure it is there by then. Its diameter of
        // 24 equals the picture's width.
        root.AddComponent<CircleCollider>().Radius = 12f;
        var bomb = root.AddComponent<Bomb>();
        bomb.BombImage = BattleObjects.Picture(runtime, "BombImage", root.Transform, "Art/Battle/Bomb.svg", new Vector2(24, 32));
        // The animation name must match the one that Bomb passes to its base constructor.
        BattleObjects.Wobble(root, bomb.BombImage.Transform, 20f, "BombAnimation");
        bomb.Bubbles = BuildBubbles(runtime, root.Transform);
        // A scale of 1 leaves the explosion's base numbers as they are.
        bomb.Explosion = BuildBombExplosion(runtime, root.Transform, 1f);
        bomb.ASLaunch = BattleSound.Add(root, SynthesizedClips.BombSplash);
        bomb.ASExplosion = BattleSound.Add(root, SynthesizedClips.UnderwaterExplosion);
        bomb.ASSink = BattleSound.Add(root, SynthesizedClips.BombSink);
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildMegaBomb(EngineRuntime runtime)
    {
        var root = BattleObjects.Node(runtime, "MegaBomb", null, new Vector2(40, 52));
        // Takes the tag from MegaBomb's own constant, so the two cannot drift apart.
        root.Tag = MegaBomb.MegaBombTag;
        root.AddComponent<CircleCollider>().Radius = 18f;
        var bomb = root.AddComponent<MegaBomb>();
        bomb.BombImage = BattleObjects.Picture(runtime, "BombImage", root.Transform, "Art/Battle/MegaBomb.svg", new Vector2(40, 52));
        BattleObjects.Wobble(root, bomb.BombImage.Transform, 15f, "MegaBombAnimation");
        bomb.Bubbles = BuildBubbles(runtime, root.Transform);
        // Two and a half times the ordinary blast: the bubble burst's 90 becomes 225 and the
        // fire's 60 becomes 150.
        bomb.Explosion = BuildBombExplosion(runtime, root.Transform, 2.5f);
        // The blast gets a child object with its own circle, apart from the root's contact circle
        // of radius 18, so each can be sized and switched separately.
        var blast = new GameObject(runtime, "BlastArea");
        blast.Transform.SetParent(root.Transform, false);
        var area = blast.AddComponent<MegaBombCollider>();
        area.Bomb = bomb;
        area.Collider = blast.AddComponent<CircleCollider>();
        area.Collider.Radius = 1f;
        // Starts disabled, so that at first only the contact circle on the root can touch
        // anything; the radius of 1 is just a starting value.
        area.Collider.Enabled = false;
        // Completes a two-way link: the area knows its bomb and the bomb knows its area. Both
        // directions have to be set.
        bomb.BombCollider = area;
        bomb.ASLaunch = BattleSound.Add(root, SynthesizedClips.BombSplash);
        bomb.ASExplosion = BattleSound.Add(root, SynthesizedClips.MegaBombExplosion);
        bomb.ASSink = BattleSound.Add(root, SynthesizedClips.BombSink);
        root.SetActive(false);
        return root;
    }

    private static BombBubbles BuildBubbles(EngineRuntime runtime, Transform parent)
    {
        var particles = BattleObjects.Particles(runtime, "Bubbles", parent, "Art/Battle/Bubble.svg", BattleObjects.Trail(14f, 0.9f, 40f, 8f, Water));
        // BombBubbles goes on the particle system's own object because its Awake looks for the
        // system there; on the parent it would find none and the trail would stay off.
        return particles.GameObject.AddComponent<BombBubbles>();
    }

    /// <summary>
    /// Builds the explosion node below a bomb. The scale multiplies only some of the third and
    /// fourth burst arguments; the first two stay the same for each bomb.
    /// </summary>
    private static BombExplosion BuildBombExplosion(EngineRuntime runtime, Transform parent, float scale)
    {
        var node = new GameObject(runtime, "Explosion");
        node.Transform.SetParent(parent, false);
        var explosion = node.AddComponent<BombExplosion>();
        explosion.Bubble = BattleObjects.Particles(runtime, "Bubble", node.Transform, "Art/Battle/Bubble.svg", BattleObjects.Burst(80f, 1.2f, 90f * scale, 12f, Water));
        explosion.Fire = BattleObjects.Particles(runtime, "Fire", node.Transform, "Art/Battle/ExplosionBurst.svg", BattleObjects.Burst(20f, 0.4f, 20f, 60f * scale, Fire));
        // Smoke is the one effect scaled in both arguments: at 2.5 its 50 and 40 become 125 and
        // 100.
        explosion.Smoke = BattleObjects.Particles(runtime, "Smoke", node.Transform, "Art/Battle/SmokePuff.svg", BattleObjects.Burst(30f, 1.2f, 50f * scale, 40f * scale, Smoke));
        explosion.Shower = BattleObjects.Particles(runtime, "Shower", node.Transform, "Art/Battle/Spark.svg", BattleObjects.Burst(150f, 0.8f, 180f * scale, 6f, Fire));
        return explosion;
    }

    private static GameObject BuildRocket(EngineRuntime runtime)
    {
        var root = BattleObjects.Node(runtime, "Rocket", null, new Vector2(18, 56));
        root.Tag = "Rocket";
        var capsule = root.AddComponent<CapsuleCollider>();
        // Slightly smaller than the 18 by 56 picture, leaving 2 units free at each side and 3 at
        // each end.
        capsule.Size = new Vector2(14f, 50f);
        capsule.Direction = CapsuleDirection.Vertical;
        var rocket = root.AddComponent<Rocket>();
        rocket.RocketImage = BattleObjects.Picture(runtime, "RocketImage", root.Transform, "Art/Battle/Rocket.svg", new Vector2(18, 56));
        BattleObjects.Wobble(root, rocket.RocketImage.Transform, 4f, "RocketAnimation");
        var stripes = new List<Engine.UI.Image>();
        // Stacks four stripes downwards in steps of 6, at y = 10, 4, -2 and -8. They are children
        // of the rocket picture, not of the root, so they move with its wobble.
        for (var i = 0; i < 4; i++)
        {
            var stripe = BattleObjects.Picture(runtime, "Stripe" + i, rocket.RocketImage.Transform, "Art/Battle/RocketStripe.svg", new Vector2(10, 4));
            stripe.Transform.LocalPosition = new Vector3(0f, 10f - 6f * i, 0f);
            stripes.Add(stripe);
        }

        // The list runs from the top stripe to the bottom one; code that goes through it by index
        // depends on that order.
        rocket.DamageImages = stripes;
        rocket.EngineJet = BattleObjects.Particles(runtime, "EngineJet", root.Transform, "Art/Battle/RocketTrailPuff.svg", BattleObjects.Trail(30f, 0.4f, 60f, 12f, Color.White, 270f));
        // Half the rocket's height of 56, which puts the jet at the tail. The bubbles below get no
        // offset.
        rocket.EngineJet.Transform.LocalPosition = new Vector3(0f, -28f, 0f);
        rocket.EngineBubbles = BattleObjects.Particles(runtime, "EngineBubbles", root.Transform, "Art/Battle/Bubble.svg", BattleObjects.Trail(16f, 0.8f, 30f, 6f, Water, 270f));
        var node = new GameObject(runtime, "Explosion");
        node.Transform.SetParent(root.Transform, false);
        // A rocket has its own explosion type with three effects and no bubble burst, so
        // BuildBombExplosion cannot be used here.
        var explosion = node.AddComponent<RocketExplosion>();
        explosion.Fire = BattleObjects.Particles(runtime, "Fire", node.Transform, "Art/Battle/ExplosionFrame2.svg", BattleObjects.Burst(20f, 0.4f, 20f, 50f, Fire));
        explosion.Smoke = BattleObjects.Particles(runtime, "Smoke", node.Transform, "Art/Battle/SmokePuff.svg", BattleObjects.Burst(25f, 1f, 40f, 30f, Smoke));
        explosion.Shower = BattleObjects.Particles(runtime, "Shower", node.Transform, "Art/Battle/Spark.svg", BattleObjects.Burst(100f, 0.7f, 150f, 5f, Fire));
        rocket.Explosion = explosion;
        rocket.ASLaunch = BattleSound.Add(root, SynthesizedClips.RocketLaunch);
        rocket.ASEngine = BattleSound.Add(root, SynthesizedClips.RocketEngine);
        rocket.ASExplosion = BattleSound.Add(root, SynthesizedClips.ShipHit);
        rocket.ASOutrun = BattleSound.Add(root, SynthesizedClips.RocketOutrun);
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildReward(EngineRuntime runtime)
    {
        var root = BattleObjects.Node(runtime, "Reward", null, new Vector2(40, 40));
        root.AddComponent<BoxCollider>().Size = new Vector2(40f, 40f);
        var reward = root.AddComponent<Reward>();
        // The glow is created before the box picture and so comes first among the root's children.
        reward.LevelRewardParticleSystem = BattleObjects.Particles(runtime, "LevelRewardGlow", root.Transform, "Art/Battle/ChestGlow.svg",
            BattleObjects.Trail(3f, 1f, 0f, 90f, new Color(255, 230, 120, 160)));
        reward.BoxImage = BattleObjects.Picture(runtime, "BoxImage", root.Transform, "Art/Battle/Chest.svg", new Vector2(40, 40));
        // One wobble is set up for the box under three animation names, so each of these names has
        // to be kept in step with the code that plays it.
        BattleObjects.Wobble(root, reward.BoxImage.Transform, 12f, "BoxAnimation1", "BoxAnimation2", "BarrelAnimation");
        reward.DisappearParticleSystem = BattleObjects.Particles(runtime, "Disappear", root.Transform, "Art/Battle/Bubble.svg",
            BattleObjects.Burst(60f, 0.8f, 60f, 8f, Water));
        reward.ASDisappear = BattleSound.Add(root, SynthesizedClips.ChestDisappear);
        reward.ASPickup = BattleSound.Add(root, SynthesizedClips.ChestCollect);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Only a sized node with the Shield behaviour: no collider, picture or sound is added here.
    /// </summary>
    private static GameObject BuildShield(EngineRuntime runtime)
    {
        var root = BattleObjects.Node(runtime, "Shield", null, new Vector2(220, 20));
        root.AddComponent<Shield>();
        return root;
    }

    private static GameObject BuildBombsBarBomb(EngineRuntime runtime)
    {
        var root = BattleObjects.Node(runtime, "BombsBarBomb", null, new Vector2(24, 32));
        // The image sits on the root itself, so BombsBar finds it with its first lookup and need
        // not search the children.
        var image = root.AddComponent<Engine.UI.Image>();
        image.Sprite = BattleObjects.FindSprite(runtime, "Art/Battle/BombsBarBomb.svg");
        // Keeps the icon from taking pointer hits, as it only displays a state.
        image.RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// The contact circle of radius 10 just fits the 20 by 20 picture. The picture is not handed to
    /// ShieldBomb, which gets no references from here.
    /// </summary>
    private static GameObject BuildShieldBomb(EngineRuntime runtime)
    {
        var root = BattleObjects.Node(runtime, "ShieldBomb", null, new Vector2(20, 20));
        root.AddComponent<CircleCollider>().Radius = 10f;
        root.AddComponent<ShieldBomb>();
        BattleObjects.Picture(runtime, "Charge", root.Transform, "Art/Battle/ShieldCharge.svg", new Vector2(20, 20));
        return root;
    }
}
