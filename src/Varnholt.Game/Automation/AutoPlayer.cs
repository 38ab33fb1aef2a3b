/*
 * Plays a battle by polling: each Act reads the live objects under the controller, decides afresh
 * and presses the panel's button handlers. Shield, mega bomb and bombs are pressed on the spot,
 * while steering is gathered into one wanted direction and applied last through Steer. Between
 * calls it remembers the submarines' positions, to work out their speed, and the direction held
 * down, so that presses and releases stay paired.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Game.Scenes.Level;

namespace Varnholt.Game.Automation;

/// <summary>
/// A simple player for a running battle scene, pressing the panel's handlers after each frame: it steers a bomb
/// side over the submarine it expects to reach first, drops that bomb when it is above it, throws the shield when
/// rockets rise near the ship, goes for chests afloat and uses the mega bomb on a crowd.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Bombs leave the ship this far to its left or right.</summary>
    private const float BombOffset = 90f;
    /// <summary>
    /// Slack on both sides of the target where no direction is pressed, so the ship does not flip
    /// left and right across it.
    /// </summary>
    private const float DeadZone = 12f;

    private readonly Dictionary<Submarine, float> _lastX = new();
    private Buttons.Movement _held = Buttons.Movement.None;

    public AutoPlayer(LevelController controller) => Controller = controller;

    public LevelController Controller { get; }

    /// <summary>
    /// Goes up with each press of the bomb button, so one call can add several.
    /// </summary>
    public int BombsDropped { get; private set; }

    public int ShieldsThrown { get; private set; }

    /// <summary>Looks at the battle and presses what the policy wants; call once after every frame.</summary>
    public void Act(float frameSeconds)
    {
        var buttons = Controller.Buttons!;
        var ship = Controller.Ship!;
        if (!Controller.Active || ship.Damaged)
        {
            // Lets go of a held direction, which would otherwise stay pressed while the policy is
            // idle.
            Steer(buttons, Buttons.Movement.None);
            return;
        }

        var shipX = ship.Transform.LocalPosition.X;
        var shipY = ship.Transform.LocalPosition.Y;
        var enemies = Controller.Enemies!;
        var submarines = Live<Submarine>(enemies.SubmarinesRoot).Where(s => s.Active && !s.Sunk).ToList();
        // Averages the live bombs' speed, taking 120 when there are none; the floor of 60 keeps
        // the division for the lead time away from zero.
        var bombSpeed = MathF.Max(60f, Live<Bomb>(ship.BombsRoot).Select(b => b.Speed).DefaultIfEmpty(120f).Average());

        if (Live<Rocket>(Controller.Enemies!.RocketsRoot).Any(r => r.Active && MathF.Abs(r.Transform.LocalPosition.X - shipX) < 160f))
        {
            var charged = ship.ShieldChargeValue >= ship.MaxShieldChargeValue;
            buttons.OnShieldButtonClick();
            // Counts a press only if it used charge: full before the click and below full after
            // it.
            if (charged && ship.ShieldChargeValue < ship.MaxShieldChargeValue)
                ShieldsThrown++;
        }

        // The first branch needs four submarines, a full charge and no mega bomb out; the second
        // presses the same button again once that bomb is armed and a submarine is within 200.
        if (submarines.Count >= 4 && ship.MegaBombChargeValue >= ship.MaxMegaBombChargeValue && MegaBomb.FindActiveInstance() == null)
            buttons.OnMegaBombButtonClick();
        else if (MegaBomb.FindActiveInstance() is { Armed: true } mega && submarines.Any(s => Vector3.Distance(s.Transform.LocalPosition, mega.Transform.LocalPosition) < 200f))
            buttons.OnMegaBombButtonClick();

        // A chest claims the steering first, so submarines guide the ship only when none is
        // afloat; bombs are still dropped on the way.
        float? target = null;
        var chest = Live<Reward>(enemies.RewardsRoot).Where(r => r.Active && r.Afloat)
            .OrderBy(r => MathF.Abs(r.Transform.LocalPosition.X - shipX)).FirstOrDefault();
        if (chest != null)
            target = chest.Transform.LocalPosition.X;

        Submarine? best = null;
        var bestSide = 0;
        var bestGap = float.MaxValue;
        var bestAim = 0f;
        foreach (var submarine in submarines)
        {
            var x = submarine.Transform.LocalPosition.X;
            // A submarine without a remembered position counts as standing still.
            var velocity = _lastX.TryGetValue(submarine, out var last) ? (x - last) / frameSeconds : 0f;
            // Seconds a bomb takes to reach the submarine's depth: 240 below at speed 120 gives 2
            // s, so a submarine moving at 30 is aimed at 60 ahead.
            var lead = (shipY - submarine.Transform.LocalPosition.Y) / bombSpeed;
            var aim = x + velocity * lead;
            foreach (var side in new[] { -1, 1 })
            {
                var gap = MathF.Abs(aim - (shipX + side * BombOffset));
                // The tolerance scales with the target: a width of 100 accepts a miss of less than
                // 40.
                if (gap < submarine.Width * 0.4f)
                {
                    buttons.OnBombButtonClick(side < 0 ? (int)Buttons.Movement.Left : (int)Buttons.Movement.Right);
                    BombsDropped++;
                }

                if (gap < bestGap)
                    (best, bestSide, bestGap, bestAim) = (submarine, side, gap, aim);
            }
        }

        // Rebuilt after the loop has used the old positions; submarines that are gone drop out and
        // are not kept alive by the dictionary.
        _lastX.Clear();
        foreach (var submarine in submarines)
            _lastX[submarine] = submarine.Transform.LocalPosition.X;

        // Brings the bomb's side, not the ship's middle, over the aim: for an aim of 300 on the
        // right side the ship heads for 210.
        if (target == null && best != null)
            target = bestAim - bestSide * BombOffset;
        var wanted = target is not { } t ? Buttons.Movement.None
            : t > shipX + DeadZone ? Buttons.Movement.Right
            : t < shipX - DeadZone ? Buttons.Movement.Left
            : Buttons.Movement.None;
        Steer(buttons, wanted);
    }

    /// <summary>
    /// Sends button events only on a change, releasing the old direction before pressing the new
    /// one.
    /// </summary>
    private void Steer(Buttons buttons, Buttons.Movement wanted)
    {
        if (wanted == _held)
            return;
        if (_held != Buttons.Movement.None)
            buttons.OnMovementButtonUp((int)_held);
        if (wanted != Buttons.Movement.None)
            buttons.OnMovementButtonDown((int)wanted);
        _held = wanted;
    }

    /// <summary>
    /// A missing root gives an empty sequence, and components on objects inactive in the hierarchy
    /// are left out.
    /// </summary>
    private static IEnumerable<T> Live<T>(Transform? root) where T : Component =>
        root == null ? [] : root.GameObject.GetComponentsInChildren<T>().Where(c => c.GameObject.ActiveInHierarchy);
}
